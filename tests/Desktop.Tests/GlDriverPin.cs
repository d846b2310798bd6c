using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Keeps the GL libraries loaded for the whole test run. Every window test opens and closes a window of its own;
/// closing one unloads the GL libraries until the next window loads them again, elsewhere, and the window library's
/// GL entry points, still bound to the old copies while the next window starts, then jump into unmapped memory and
/// take the test process down now and then. Held once more here, the libraries stay where they were loaded.
/// </summary>
internal static class GlDriverPin
{
    private static readonly string[] Libraries = ["libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0"];

    private static readonly string[] Folders =
        ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    [ModuleInitializer]
    internal static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        foreach (string library in Libraries)
        {
            _ = NativeLibrary.TryLoad(library, out _);
        }

        // The software driver, from the folders the GL loader itself looks in first.
        var folders = (Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH") ?? string.Empty)
            .Split(':', StringSplitOptions.RemoveEmptyEntries).Concat(Folders);
        foreach (string folder in folders)
        {
            string driver = Path.Combine(folder, "swrast_dri.so");
            if (File.Exists(driver) && NativeLibrary.TryLoad(driver, out _))
            {
                return;
            }
        }
    }
}
