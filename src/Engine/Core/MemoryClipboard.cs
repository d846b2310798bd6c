namespace Engine;

/// <summary>A clipboard that lives in memory: what a headless run (and a test) copies, it can read back.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string? _text;

    public bool TrySetText(string text)
    {
        _text = text;
        return true;
    }

    public string? GetText() => _text;
}
