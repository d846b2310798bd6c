/*
 * Passes text to and from Raylib's clipboard calls only while the window is open, answering false
 * or null otherwise.
 */
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The system clipboard through the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public bool TrySetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetClipboardText(text);
        return true;
    }

    public string? GetText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;
}
