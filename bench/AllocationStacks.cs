/*
 * Traces this process through its own diagnostics port while the body runs, then reads the trace
 * back to charge allocated bytes to call paths. The event stream goes to a temporary file, which
 * is converted to a form that can resolve stacks. One pass over the events collects type names, a
 * second sums bytes per type and stack. The largest sums are printed and both files deleted.
 */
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
    public static void Record(Action body, int top = 12, bool every = false)
    {
        var keywords = ClrTraceEventParser.Keywords.GC | ClrTraceEventParser.Keywords.Stack | ClrTraceEventParser.Keywords.Jit
            | ClrTraceEventParser.Keywords.Loader | ClrTraceEventParser.Keywords.Type;
        // Sampled object events come on top of the ticks, so the second pass counts one kind only,
        // or the same bytes would be added twice.
        if (every)
        {
            keywords |= ClrTraceEventParser.Keywords.GCSampledObjectAllocationHigh;
        }

        var providers = new List<EventPipeProvider>
        {
            new("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose, (long)keywords),
        };
        var client = new DiagnosticsClient(Environment.ProcessId);
        string path = Path.Combine(Path.GetTempPath(), "bench-alloc-" + Environment.ProcessId + ".nettrace");
        // The rundown at the session's end describes methods compiled before it began; without it
        // their frames would have no names.
        using (var session = client.StartEventPipeSession(providers, requestRundown: true))
        {
            using var file = File.Create(path);
            // The copy starts before the body so that the stream is drained while events arrive.
            // Stop ends the stream, which lets the copy finish, and the wait makes sure the whole
            // trace is written before it is read.
            var copy = session.EventStream.CopyToAsync(file);
            body();
            session.Stop();
            copy.Wait();
        }

        string etlx = TraceLog.CreateFromEventPipeDataFile(path);
        using var log = new TraceLog(etlx);
        var sites = new Dictionary<string, long>();
        var typeNames = new Dictionary<ulong, string>();
        // Sampled events carry only a type ID, and the event naming it may come later in the
        // trace, so all names are gathered first.
        foreach (var e in log.Events)
        {
            if (e is GCBulkTypeTraceData bulk)
            {
                for (int i = 0; i < bulk.Count; i++)
                {
                    var value = bulk.Values(i);
                    typeNames[value.TypeID] = value.TypeName;
                }
            }
        }

        foreach (var e in log.Events)
        {
            string typeName;
            long size;
            if (e is GCAllocationTickTraceData tick)
            {
                if (every)
                {
                    continue;
                }

                typeName = tick.TypeName;
                size = tick.AllocationAmount64;
            }
            else if (e is GCSampledObjectAllocationTraceData sampled)
            {
                typeName = typeNames.TryGetValue((ulong)sampled.TypeID, out var name) ? name : "type " + sampled.TypeID;
                size = sampled.TotalSizeForTypeSample;
            }
            else
            {
                continue;
            }

            var stack = e.CallStack();
            var frames = new List<string>();
            // Walks from the allocating method outwards, keeping up to eight names. System and
            // unnamed frames are skipped, except that a System name is kept while the list is
            // empty: System.String.Concat, System.Foo, Bench.A gives "System.String.Concat <-
            // Bench.A".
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

            string key = typeName + " <- " + string.Join(" <- ", frames);
            sites[key] = sites.GetValueOrDefault(key) + size;
        }

        foreach (var (site, bytes) in sites.OrderByDescending(p => p.Value).Take(top))
        {
            Console.WriteLine($"{bytes,10} {site}");
        }

        File.Delete(path);
        File.Delete(etlx);
    }
}
