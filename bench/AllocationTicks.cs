/*
 * Listens in-process to the runtime's events and adds up allocated bytes per type while Recording
 * is set. The runtime source is enabled as soon as it is announced, so ticks arrive even when not
 * recording and are dropped.
 */
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>Samples the runtime's allocation ticks (about one per 100 KB allocated) by type name, to find what allocates.</summary>
public sealed class AllocationTicks : EventListener
{
    private readonly Dictionary<string, long> _bytes = new();

    public bool Recording { get; set; }

    /// <summary>
    /// The query is deferred: it reads the totals when enumerated, not when called.
    /// </summary>
    public IEnumerable<KeyValuePair<string, long>> Top(int n) => _bytes.OrderByDescending(p => p.Value).Take(n);

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }

        int index = e.PayloadNames!.IndexOf("TypeName");
        int amount = e.PayloadNames.IndexOf("AllocationAmount64");
        string name = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        // A tick without an amount field counts as 100,000 bytes, and one without a readable type
        // name goes under "?".
        long bytes = amount >= 0 ? Convert.ToInt64(e.Payload[amount]) : 100_000;
        lock (_bytes)
        {
            _bytes[name] = _bytes.GetValueOrDefault(name) + bytes;
        }
    }
}
