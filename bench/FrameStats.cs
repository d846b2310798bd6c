using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Bench;

/// <summary>
/// Per-frame measures of a benchmark, taken inside the benchmark process and written to a file the summary's columns
/// read back: frame time (mean and 99th percentile), allocated bytes per frame, and the battle's counters averaged
/// over the frames (live pooled objects are counted every <see cref="PooledEvery"/> frames, outside the timing, or once
/// at the end, see <see cref="CountPooled"/>).
/// </summary>
public sealed class FrameStats
{
    public const int PooledEvery = 60;

    private const int MaxFrames = 1 << 20;

    private readonly long[] _ticks = new long[MaxFrames];
    private int _frames;
    private long _allocated;
    private int _allocatingFrames;
    private long _routines;
    private long _contacts;
    private long _queries;
    private long _pooled;
    private int _pooledSamples;

    public int Frames => _frames;

    /// <summary>Where the measures of one benchmark case are kept between its process and the summary.</summary>
    public static string PathOf(string key) =>
        Path.Combine(Path.GetTempPath(), "starfall-bench-stats", key + ".txt");

    /// <summary>One frame of <paramref name="step"/>, measured; the counters are read from <paramref name="world"/> after it.</summary>
    public void Frame(World world, Action step, Func<int>? livePooled)
    {
        long queries = world.Physics.QueryCount;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        step();
        long ticks = Stopwatch.GetTimestamp() - start;
        Allocated(GC.GetAllocatedBytesForCurrentThread() - allocated);
        _queries += world.Physics.QueryCount - queries;
        _routines += world.Routines.RunningCount;
        _contacts += world.Physics.ContactCount;
        if (_frames < MaxFrames)
        {
            _ticks[_frames] = ticks;
        }

        _frames++;
        if (livePooled != null && _frames % PooledEvery == 0)
        {
            CountPooled(livePooled);
        }
    }

    /// <summary>
    /// One count of the live pooled objects, for a benchmark that counts them once, after its frames: counting walks
    /// every object of the scene, and at tens of thousands of shots that walk would push the battle out of the
    /// processor's caches between the frames it measures.
    /// </summary>
    public void CountPooled(Func<int> livePooled)
    {
        _pooled += livePooled();
        _pooledSamples++;
    }

    /// <summary>A frame of a loop outside any world (the reference): its time only.</summary>
    public void Frame(Action step)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        step();
        long ticks = Stopwatch.GetTimestamp() - start;
        Allocated(GC.GetAllocatedBytesForCurrentThread() - allocated);
        if (_frames < MaxFrames)
        {
            _ticks[_frames] = ticks;
        }

        _frames++;
    }

    // A pool or scratch buffer growing to a new peak allocates once; a steady cost allocates in every frame.
    private void Allocated(long bytes)
    {
        _allocated += bytes;
        _allocatingFrames += bytes > 0 ? 1 : 0;
    }

    public void Write(string key)
    {
        int n = Math.Min(_frames, MaxFrames);
        if (n == 0)
        {
            return;
        }

        var sorted = _ticks.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        double toMs = 1000.0 / Stopwatch.Frequency;
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += sorted[i];
        }

        var values = new Dictionary<string, double>
        {
            ["frames"] = _frames,
            ["mean"] = sum / n * toMs,
            ["p99"] = sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)] * toMs,
            ["max"] = sorted[n - 1] * toMs,
            ["alloc"] = (double)_allocated / _frames,
            ["allocating"] = 100.0 * _allocatingFrames / _frames,
            ["routines"] = (double)_routines / _frames,
            ["contacts"] = (double)_contacts / _frames,
            ["queries"] = (double)_queries / _frames,
            ["pooled"] = _pooledSamples > 0 ? (double)_pooled / _pooledSamples : double.NaN,
        };
        var path = PathOf(key);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var lines = new List<string>();
        foreach (var (name, value) in values)
        {
            lines.Add(name + "=" + value.ToString("R", CultureInfo.InvariantCulture));
        }

        File.WriteAllLines(path, lines);
    }

    public static void Delete(string key)
    {
        var path = PathOf(key);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    /// <summary>The measures written under <paramref name="key"/>, or none.</summary>
    public static Dictionary<string, double>? Read(string key)
    {
        var path = PathOf(key);
        if (!File.Exists(path))
        {
            return null;
        }

        var values = new Dictionary<string, double>();
        foreach (var line in File.ReadAllLines(path))
        {
            int eq = line.IndexOf('=');
            if (eq > 0 && double.TryParse(line[(eq + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out double v))
            {
                values[line[..eq]] = v;
            }
        }

        return values;
    }
}
