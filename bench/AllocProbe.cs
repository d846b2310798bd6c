/*
 * Measures what the frames of one battle scenario allocate and how long they take. Run plays the
 * scenario through a warm-up, then takes bytes and time around each Step. Over the same frames a
 * runtime event listener counts allocation ticks by type name and a log sink counts messages. The
 * totals are printed after the last frame.
 */
using System.Diagnostics.Tracing;

namespace Bench;

public static class AllocProbe
{
    private sealed class Listener : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        public bool On;
        /// <summary>
        /// The base constructor can call this for sources that already exist; it touches no state
        /// that a constructor body would have to set first.
        /// </summary>
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
            {
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
            }
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string t = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            lock (Types) { Types[t] = Types.GetValueOrDefault(t) + 1; }
        }
    }

    public static int Run(string[] args)
    {
        var kind = Enum.Parse<BattleScenarioKind>(args[0]);
        int frames = args.Length > 1 ? int.Parse(args[1]) : 30000;
        using var l = new Listener();
        var s = BattleScenario.Create(kind);
        for (int i = 0; i < 20000; i++) s.Step();
        var msgs = new Dictionary<string,int>();
        // Messages are grouped by their first 60 characters, so long ones that differ only further
        // on share a count.
        Engine.Log.Sink = (lv, m) => { var k = m.Length > 60 ? m[..60] : m; msgs[k] = msgs.GetValueOrDefault(k) + 1; };
        l.On = true;
        int allocFrames = 0; long total = 0;
        var times = new double[frames];
        long pickups = 0;
        for (int i = 0; i < frames; i++)
        {
            // Only this thread's allocations show in the difference; work done on other threads is
            // not in the total.
            long a = GC.GetAllocatedBytesForCurrentThread();
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            s.Step();
            times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            long d = GC.GetAllocatedBytesForCurrentThread() - a;
            if (d > 0) { allocFrames++; total += d; }
            // Sampled after both readings, so the count's own cost stays out of them. With 30000
            // frames it runs at 15000, 15100 up to 29900: 150 samples, the divisor used below.
            if (i % 100 == 0 && i >= frames / 2) pickups += s.LivePickups;
        }
        l.On = false;
        Console.WriteLine($"{kind}: {allocFrames} of {frames} frames allocated, {total} B");
        Array.Sort(times);
        Console.WriteLine($"  frame mean {times.Average():F3} ms, p99 {times[(int)(frames * 0.99)]:F3} ms, pickups out {pickups / Math.Max(1, (frames / 2 + 99) / 100)}");
        foreach (var kv in l.Types.OrderByDescending(k => k.Value)) Console.WriteLine($"  {kv.Value} ticks {kv.Key}");
        foreach (var kv in msgs.OrderByDescending(k => k.Value).Take(15)) Console.WriteLine($"  log {kv.Value}x {kv.Key}");
        return 0;
    }
}
