using System.Diagnostics;
using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Bench;

/// <summary>Records the runtime's allocation ticks with their stacks over a stretch of frames and prints the top call sites.</summary>
public static class AllocationStacks
{
    public static void Record(Action body, int top = 12)
    {
        var providers = new List<EventPipeProvider>
        {
            new("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose,
                (long)(ClrTraceEventParser.Keywords.GC | ClrTraceEventParser.Keywords.Stack | ClrTraceEventParser.Keywords.Jit
                    | ClrTraceEventParser.Keywords.Loader)),
        };
        var client = new DiagnosticsClient(Environment.ProcessId);
        string path = Path.Combine(Path.GetTempPath(), "bench-alloc-" + Environment.ProcessId + ".nettrace");
        using (var session = client.StartEventPipeSession(providers, requestRundown: true))
        {
            using var file = File.Create(path);
            var copy = session.EventStream.CopyToAsync(file);
            body();
            session.Stop();
            copy.Wait();
        }

        string etlx = TraceLog.CreateFromEventPipeDataFile(path);
        using var log = new TraceLog(etlx);
        var sites = new Dictionary<string, long>();
        foreach (var e in log.Events)
        {
            if (e is not GCAllocationTickTraceData tick)
            {
                continue;
            }

            var stack = e.CallStack();
            var frames = new List<string>();
            for (var s = stack; s != null && frames.Count < 8; s = s.Caller)
            {
                string name = s.CodeAddress.FullMethodName;
                if (string.IsNullOrEmpty(name) || name.StartsWith("System.", StringComparison.Ordinal))
                {
                    if (frames.Count == 0 && !string.IsNullOrEmpty(name))
                    {
                        frames.Add(name);
                    }

                    continue;
                }

                frames.Add(name);
            }

            string key = tick.TypeName + " <- " + string.Join(" <- ", frames);
            sites[key] = sites.GetValueOrDefault(key) + tick.AllocationAmount64;
        }

        foreach (var (site, bytes) in sites.OrderByDescending(p => p.Value).Take(top))
        {
            Console.WriteLine($"{bytes,10} {site}");
        }

        File.Delete(path);
        File.Delete(etlx);
    }
}
