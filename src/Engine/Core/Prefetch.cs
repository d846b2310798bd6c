using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Cache hints for the frame walks: asking for an object a few steps ahead lets its memory arrive while the current
/// one is worked on. Only a hint: a null, a moved object or a machine without the instruction costs nothing.
/// </summary>
internal static unsafe class Prefetch
{
    /// <summary>The first two cache lines of an object (its header and first fields).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object? target)
    {
        if (Sse.IsSupported && target != null)
        {
            byte* at = (byte*)Unsafe.As<object, nint>(ref target);
            Sse.Prefetch0(at);
            Sse.Prefetch0(at + 64);
        }
    }

    /// <summary>The cache line holding one item of an array.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Element<T>(T[] items, int index)
        where T : struct
    {
        if (Sse.IsSupported)
        {
            Sse.Prefetch0(Unsafe.AsPointer(ref items[index]));
        }
    }

    /// <summary>The first <paramref name="count"/> items of an array, up to eight cache lines.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Span<T>(T[]? items, int count)
        where T : struct
    {
        if (Sse.IsSupported && items != null && count > 0)
        {
            byte* at = (byte*)Unsafe.As<T[], nint>(ref items);
            int bytes = Math.Min(count * Unsafe.SizeOf<T>() + 16, 512);
            for (int line = 0; line < bytes; line += 64)
            {
                Sse.Prefetch0(at + line);
            }
        }
    }

    /// <summary>The first four cache lines of an object: all of a transform's pose.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Large(object? target)
    {
        if (Sse.IsSupported && target != null)
        {
            byte* at = (byte*)Unsafe.As<object, nint>(ref target);
            Sse.Prefetch0(at);
            Sse.Prefetch0(at + 64);
            Sse.Prefetch0(at + 128);
            Sse.Prefetch0(at + 192);
        }
    }
}
