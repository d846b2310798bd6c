namespace Engine;

/// <summary>The device clipboard as a host offers it.</summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard; false when the clipboard could not be reached.</summary>
    bool TrySetText(string text);

    /// <summary>The clipboard's text; null when there is none or it could not be reached.</summary>
    string? GetText();
}
