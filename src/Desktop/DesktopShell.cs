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

    // Done when the opener exits: 0 means a program took the link.
    private static Task<bool> Open(string link)
    {
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(link);
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            var process = new Process { StartInfo = start, EnableRaisingEvents = true };
            process.Exited += (_, _) =>
            {
                done.TrySetResult(process.ExitCode == 0);
                process.Dispose();
            };
            if (!process.Start())
            {
                done.TrySetResult(false);
            }
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Warning("No " + Opener + " to open a link: " + e.Message);
            done.TrySetResult(false);
        }

        return done.Task;
    }
}
