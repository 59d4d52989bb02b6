/*
 * Counts the .NET runtime's allocation tick events per type name while the flag set by Begin is
 * on. The listener subscribes when the runtime's event source appears, OnEventWritten adds one per
 * tick, and Top ranks the totals.
 */
using System.Diagnostics.Tracing;

namespace VexBus.Bench;

/// <summary>Samples the runtime's allocation ticks (one about every 100 kB) by type, to see what a loop allocates.</summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTickKeyword = 0x1;
    private readonly Dictionary<string, int> _ticks = new();
    private bool _on;

    public void Begin() => _on = true;

    public IEnumerable<(string Type, int Ticks)> Top(int count)
    {
        lock (_ticks)
        {
            // ToList runs the query while the lock is held, so the caller gets a snapshot that
            // later events cannot change.
            return _ticks.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value)).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)AllocationTickKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null)
        {
            return;
        }

        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        // A tick without a readable type name is counted under "?".
        var type = index >= 0 ? e.Payload[index] as string ?? "?" : "?";
        lock (_ticks)
        {
            _ticks[type] = _ticks.GetValueOrDefault(type) + 1;
        }
    }
}
