/*
 * Listens to the runtime's own events and adds up sampled allocation sizes under a type name.
 * Events arrive through OnEventWritten once the runtime source is enabled, but count only while
 * Recording is true, and Top reads the totals.
 */
using System.Diagnostics.Tracing;

namespace VexBus.Bench.Game;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to show what a run allocates.</summary>
internal sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Written and read under _gate, because events come in on whichever thread raised them.
    /// </summary>
    private readonly Dictionary<string, long> _bytes = new();
    private readonly object _gate = new();

    public bool Recording { get; set; }

    public IEnumerable<(string Type, long Bytes)> Top(int count)
    {
        lock (_gate)
        {
            // ToArray runs the query inside the lock; a lazy result would read the dictionary
            // after the lock was released.
            return _bytes.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value)).ToArray();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The GC keyword at verbose level carries the allocation ticks.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        // Matches by prefix because the runtime adds a version suffix to the event name.
        if (!Recording || !e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null)
        {
            return;
        }

        var type = e.Payload![e.PayloadNames.IndexOf("TypeName")] as string ?? "?";
        var amount = Convert.ToInt64(e.Payload[e.PayloadNames.IndexOf("AllocationAmount64")], System.Globalization.CultureInfo.InvariantCulture);
        lock (_gate)
        {
            _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
        }
    }
}
