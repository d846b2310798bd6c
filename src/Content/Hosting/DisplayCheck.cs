namespace Content.Hosting;

/// <summary>
/// Whether the window can be opened, asked before the window library is touched: on Linux it crashes the process
/// when it finds no display. The window library speaks X11 only, so a Wayland desktop needs its X server (XWayland).
/// </summary>
public static class DisplayCheck
{
    public const string HowToRun =
        "run with --headless, or under a virtual screen: xvfb-run -a dotnet run --project src/Desktop -c Release";

    /// <summary>The one line to print when there is plainly no display, or null when one may be there.</summary>
    public static string? Problem(Func<string, string?> environment, bool isLinux)
    {
        if (!isLinux || !string.IsNullOrEmpty(environment("DISPLAY")))
        {
            return null;
        }

        return NoDisplay(string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "neither DISPLAY nor WAYLAND_DISPLAY is set"
            : "DISPLAY is not set, and the window needs X11 (XWayland) on a Wayland desktop");
    }

    /// <summary>One line: why there is no display and how to play without one.</summary>
    public static string NoDisplay(string reason) => "No display (" + reason + "): " + HowToRun;
}
