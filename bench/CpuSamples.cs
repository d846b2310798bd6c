/*
 * Profiles the current process while a callback runs, streaming its events to a temporary trace
 * file. The trace is then converted and read twice: once to find the thread with the most samples,
 * once to count methods on that thread's stacks. Printed percentages are shares of that thread's
 * samples, and both temporary files are deleted at the end.
 */
using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;

namespace Bench;

/// <summary>Samples the main thread's stacks over a stretch of frames and prints the methods with the most inclusive and exclusive samples.</summary>
public static class CpuSamples
{
    public static void Record(Action body, int top = 30)
    {
        var providers = new List<EventPipeProvider>
        {
            new("Microsoft-DotNETCore-SampleProfiler", EventLevel.Informational),
            new("Microsoft-Windows-DotNETRuntime", EventLevel.Informational, (long)(ClrTraceEventParser.Keywords.Jit | ClrTraceEventParser.Keywords.Loader)),
        };
        var client = new DiagnosticsClient(Environment.ProcessId);
        string path = Path.Combine(Path.GetTempPath(), "bench-cpu-" + Environment.ProcessId + ".nettrace");
        int thread = Environment.CurrentManagedThreadId;
        // Rundown adds details of methods compiled before the session began, without which their
        // addresses could not be named.
        using (var session = client.StartEventPipeSession(providers, requestRundown: true))
        {
            using var file = File.Create(path);
            // Copying starts before the body runs, so events are drained as they arrive. The
            // stream ends only once the session stops, hence Stop before Wait.
            var copy = session.EventStream.CopyToAsync(file);
            body();
            session.Stop();
            copy.Wait();
        }

        string etlx = TraceLog.CreateFromEventPipeDataFile(path);
        using var log = new TraceLog(etlx);
        var inclusive = new Dictionary<string, int>();
        var exclusive = new Dictionary<string, int>();
        var byThread = new Dictionary<int, int>();
        foreach (var e in log.Events)
        {
            if (e.ProviderName != "Microsoft-DotNETCore-SampleProfiler")
            {
                continue;
            }

            byThread[e.ThreadID] = byThread.GetValueOrDefault(e.ThreadID) + 1;
        }

        // The busiest thread by sample count stands for the main one; 0 when nothing was sampled.
        int main = byThread.Count > 0 ? byThread.MaxBy(p => p.Value).Key : 0;
        int total = 0;
        foreach (var e in log.Events)
        {
            if (e.ProviderName != "Microsoft-DotNETCore-SampleProfiler" || e.ThreadID != main)
            {
                continue;
            }

            // Counts a recursive method once per sample: a stack of A, B, A adds one to A, so no
            // inclusive share passes 100%.
            var seen = new HashSet<string>();
            bool first = true;
            for (var s = e.CallStack(); s != null; s = s.Caller)
            {
                string name = s.CodeAddress.FullMethodName;
                if (string.IsNullOrEmpty(name))
                {
                    name = "?" + s.CodeAddress.ModuleName;
                }

                // Dropping the parameter list merges overloads under one name.
                int paren = name.IndexOf('(');
                if (paren > 0)
                {
                    name = name[..paren];
                }

                // The walk starts at the innermost frame, which alone gets the exclusive count.
                if (first)
                {
                    exclusive[name] = exclusive.GetValueOrDefault(name) + 1;
                    first = false;
                }

                if (seen.Add(name))
                {
                    inclusive[name] = inclusive.GetValueOrDefault(name) + 1;
                }
            }

            total++;
        }

        Console.WriteLine("samples " + total);
        Console.WriteLine("-- inclusive");
        // With 30 of 200 samples a method prints 15.0%. Without samples the dictionary is empty,
        // so nothing is divided by zero.
        foreach (var (m, n) in inclusive.OrderByDescending(p => p.Value).Take(top))
        {
            Console.WriteLine($"{100.0 * n / total,6:F1}% {m}");
        }

        Console.WriteLine("-- exclusive");
        foreach (var (m, n) in exclusive.OrderByDescending(p => p.Value).Take(top))
        {
            Console.WriteLine($"{100.0 * n / total,6:F1}% {m}");
        }

        File.Delete(path);
        File.Delete(etlx);
    }
}
