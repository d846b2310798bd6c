using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>The window's links and clipboard: links go to the system's opener as one argument, never through a shell.</summary>
internal static class DesktopShell
{
    public const string Opener = "xdg-open";

    public static void Install()
    {
        Game.SystemShell.Opener = Open;
        Game.SystemShell.Clipboard = static text => Raylib.SetClipboardText(text);
    }

    private static bool Open(string link)
    {
        var start = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
        };
        start.ArgumentList.Add(link);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Warning("No " + Opener + " to open a link: " + e.Message);
            return false;
        }
    }
}
