using Engine;

namespace Game;

/// <summary>
/// Hands links and copied text to the desktop. The host plugs in its opener and clipboard; without them (headless)
/// nothing leaves the game, and the last link and text are kept for whoever looks.
/// </summary>
public static class SystemShell
{
    /// <summary>Opens one link with the system's opener; true when something took it. Set by the host.</summary>
    public static Func<string, bool>? Opener { get; set; }

    /// <summary>Puts text on the system clipboard. Set by the host.</summary>
    public static Action<string>? Clipboard { get; set; }

    /// <summary>The last link handed over, opened or not.</summary>
    public static string? LastOpened { get; private set; }

    /// <summary>The last text copied.</summary>
    public static string? LastCopied { get; private set; }

    /// <summary>Hands the link to the opener; false when there is none or it took nothing.</summary>
    public static bool Open(string link)
    {
        LastOpened = link;
        var opener = Opener;
        if (opener == null)
        {
            return false;
        }

        try
        {
            return opener(link);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            Log.Warning("SystemShell: nothing could open the link (" + e.Message + ")");
            return false;
        }
    }

    public static void CopyText(string text)
    {
        LastCopied = text;
        Clipboard?.Invoke(text);
    }

    /// <summary>Forgets what was handed over; the host's opener and clipboard stay.</summary>
    public static void ResetRecords()
    {
        LastOpened = null;
        LastCopied = null;
    }
}
