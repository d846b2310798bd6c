using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// Keeps the software GL driver loaded for the whole test run. Every window test opens and closes a window of its
/// own, and closing one unloads the driver until the next window loads it again, elsewhere; a call still bound to the
/// old copy then jumps into unmapped memory and takes the test process down now and then. Held once more here, the
/// driver stays where it was loaded, and the next window does not load it anew.
/// </summary>
internal static class GlDriverPin
{
    private static readonly string[] Folders =
        ["/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri"];

    [ModuleInitializer]
    internal static void Install()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        // The folders the GL loader itself looks in first.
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
