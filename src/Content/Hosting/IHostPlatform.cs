using Engine;

namespace Content.Hosting;

/// <summary>What the game loop needs of a window system: input before a frame, drawing during it.</summary>
public interface IHostPlatform
{
    /// <summary>The user asked to close (the window's close button).</summary>
    bool CloseRequested { get; }

    /// <summary>Feeds input, focus changes and the screen size to the world before the next frame.</summary>
    void BeginFrame(World world);

    /// <summary>Draws the world; called from the world's draw event.</summary>
    void Render(World world);

    /// <summary>Asks that the next rendered frame is saved to <paramref name="path"/> as a PNG.</summary>
    void CaptureNextFrame(string path);

    /// <summary>True once the asked-for capture has been written.</summary>
    bool CaptureSaved { get; }
}
