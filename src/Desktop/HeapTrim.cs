using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// The C heap's top is handed back to the system whenever more than 128 KiB of it is free. A software GL driver
/// takes a vertex buffer the size of the frame's largest draw and frees it again, so with the default every frame
/// gave those pages back and faulted them in anew (about 2 ms a frame at 5,000 sprites). A higher threshold keeps
/// them; the heap keeps at most that much unused.
/// </summary>
internal static unsafe class HeapTrim
{
    private const int TrimThreshold = -1;
    private const int KeptBytes = 64 * 1024 * 1024;

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(libc, "mallopt", out var mallopt))
        {
            ((delegate* unmanaged[Cdecl]<int, int, int>)mallopt)(TrimThreshold, KeptBytes);
        }
    }
}
