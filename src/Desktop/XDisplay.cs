using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// Opens and closes the X display the window would use, so a display that is named but not there is found before
/// the window library, which crashes on it, is asked for a window.
/// </summary>
internal static partial class XDisplay
{
    private const string Library = "libX11.so.6";

    /// <summary>Null when the display opens (or this is not Linux), else why it does not.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        try
        {
            nint display = XOpenDisplay(0);
            if (display == 0)
            {
                return "the X display " + Environment.GetEnvironmentVariable("DISPLAY") + " does not open";
            }

            _ = XCloseDisplay(display);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Library + " is not installed";
        }
    }

    [LibraryImport(Library)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
