using Engine;

namespace Game.Tests.Perf;

/// <summary>
/// What the test's thread allocates over a window of frames, frame by frame. A steady cost comes back in every window
/// of the length; a one-off that is no cost of the frames (a completion of another thread landing late on a loaded
/// machine, the runtime's own bookkeeping) does not come back in the next window, so only allocations found in two
/// windows running are a fault. Each window names the frames that allocated, for the one that has to find them.
/// </summary>
internal sealed class FrameAllocations
{
    private readonly long[] _bytes;
    private int _drained;
    private int _collections;

    private FrameAllocations(int frames)
    {
        _bytes = new long[frames];
    }

    public long Total { get; private set; }

    /// <summary>Plays <paramref name="frames"/> frames with <paramref name="step"/> and counts what each allocated.</summary>
    public static FrameAllocations Measure(World world, int frames, Action step)
    {
        var window = new FrameAllocations(frames);
        int collections = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            bool posted = world.Dispatcher.PendingCount > 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            window._bytes[i] = bytes;
            window.Total += bytes;
            window._drained += posted ? 1 : 0;
        }

        window._collections = GC.CollectionCount(0) - collections;
        return window;
    }

    /// <summary>Fails when a window and the one after it both allocated.</summary>
    public static void AssertNone(World world, int frames, Action step)
    {
        var first = Measure(world, frames, step);
        if (first.Total == 0)
        {
            return;
        }

        var second = Measure(world, frames, step);
        Assert.True(second.Total == 0, "allocated in two windows running: " + first + "; then " + second);
    }

    public override string ToString()
    {
        var frames = new List<string>();
        for (int i = 0; i < _bytes.Length && frames.Count < 12; i++)
        {
            if (_bytes[i] != 0)
            {
                frames.Add("frame " + i + ": " + _bytes[i] + " B");
            }
        }

        return Total + " B (" + string.Join(", ", frames) + "; " + _drained + " frames ran posted actions, "
            + _collections + " collections)";
    }
}
