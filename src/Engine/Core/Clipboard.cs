namespace Engine;

/// <summary>The clipboard the game writes to; a window host plugs the system's in, headless it lives in memory.</summary>
public static class Clipboard
{
    private static IClipboard _current = new MemoryClipboard();

    public static IClipboard Current
    {
        get => _current;
        set => _current = value ?? new MemoryClipboard();
    }

    /// <summary>Back to an empty clipboard in memory.</summary>
    public static void Reset() => _current = new MemoryClipboard();
}
