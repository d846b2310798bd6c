namespace Engine;

/// <summary>
/// How game code asks the host to save frames: a request saves the frame being drawn as a PNG, and a capture
/// frame rate makes every frame advance game time by 1 / rate, however long it takes to draw and save. The host
/// loop honours both; a host without a window warns once and writes nothing.
/// </summary>
public static class FrameCapture
{
    private static string? _pending;

    /// <summary>Frames per second of game time while capturing; 0 runs on the clock.</summary>
    public static int CaptureFrameRate { get; set; }

    /// <summary>Saves the frame drawn at the end of this one to <paramref name="path"/>; a later request in the same frame wins.</summary>
    public static void Request(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _pending = path;
    }

    /// <summary>Takes the pending request, if any (for the host).</summary>
    public static bool TryTake(out string path)
    {
        path = _pending ?? string.Empty;
        _pending = null;
        return path.Length > 0;
    }

    public static void Reset()
    {
        _pending = null;
        CaptureFrameRate = 0;
    }
}
