namespace Engine;

/// <summary>
/// How the game asks the host to pace its frames. The host reads these when it presents a frame; they stay in force
/// until changed.
/// </summary>
public static class FramePacing
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>Vertical blanks a frame waits for; 0 turns vertical sync off.</summary>
    public static int VSyncCount { get; set; } = 1;
}
