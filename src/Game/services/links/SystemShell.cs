using Engine;

namespace Game;

/// <summary>
/// Hands links and copied text to the desktop. The host plugs in its opener and clipboard; without them (headless)
/// nothing leaves the game, and the last link and text are kept for whoever looks.
/// </summary>
public static class SystemShell
{
    /// <summary>Opens one link with the system's opener; the task tells whether something took it. Set by the host.</summary>
    public static Func<string, Task<bool>>? Opener { get; set; }

    /// <summary>Puts text on the system clipboard. Set by the host.</summary>
    public static Action<string>? Clipboard { get; set; }

    /// <summary>The last link handed over, opened or not.</summary>
    public static string? LastOpened { get; private set; }

    /// <summary>The last text copied.</summary>
    public static string? LastCopied { get; private set; }

    /// <summary>
    /// Hands the link to the opener. <paramref name="done"/> is told on the main thread, in a later frame, whether it
    /// opened; without an opener it is told false at once.
    /// </summary>
    public static void Open(string link, Action<bool>? done = null)
    {
        LastOpened = link;
        var opener = Opener;
        if (opener == null)
        {
            done?.Invoke(false);
            return;
        }

        var world = World.Current;
        Task<bool> opening;
        try
        {
            opening = opener(link);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            opening = Task.FromResult(false);
        }

        opening.ContinueWith(
            task =>
            {
                bool opened = task.IsCompletedSuccessfully && task.Result;
                world.Dispatcher.Post(() =>
                {
                    if (!opened)
                    {
                        Log.Warning("SystemShell: nothing opened the link.");
                    }

                    done?.Invoke(opened);
                });
            },
            CancellationToken.None,
            // Only a post: run where the opening ended, so an opener that answered at once is heard next frame.
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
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
