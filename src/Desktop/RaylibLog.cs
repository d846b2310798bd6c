using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Routes Raylib's own messages into the engine log: its warnings and errors as such, its chatter dropped.
/// While <see cref="Quiet"/> is set even warnings are dropped (the audio probe reports its own single warning).
/// </summary>
internal static unsafe class RaylibLog
{
    public static bool Quiet { get; set; }

    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux())
        {
            Raylib.SetTraceLogCallback(&OnTrace);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* format, sbyte* args)
    {
        if (Quiet || level < (int)TraceLogLevel.Warning)
        {
            return;
        }

        const int size = 1024;
        byte* buffer = stackalloc byte[size];
        int n = VsnPrintf(buffer, size, format, args);
        string text = n > 0 ? Marshal.PtrToStringUTF8((IntPtr)buffer, Math.Min(n, size - 1)) : new string(format);
        if (level >= (int)TraceLogLevel.Error)
        {
            Log.Error("raylib: " + text);
        }
        else
        {
            Log.Warning("raylib: " + text);
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int VsnPrintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
