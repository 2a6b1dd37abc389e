using System.Diagnostics.Tracing;

namespace Curbwise.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks on the large-object heap (objects of 85,000 bytes and more; about one
/// tick for each such object, as a tick falls every 100 KB of that heap) and sums them by type.
/// </summary>
public sealed class LargeAllocations : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const uint LargeKind = 1;
    private readonly Dictionary<string, (int Ticks, long Bytes)> _byType = [];
    private readonly object _gate = new();

    /// <summary>The types seen so far with their ticks and the sizes of the objects ticked, largest total first.</summary>
    public List<(string Type, int Ticks, long Bytes)> ByType()
    {
        lock (_gate)
            return [.. _byType.Select(p => (p.Key, p.Value.Ticks, p.Value.Bytes)).OrderByDescending(t => t.Bytes)];
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource)
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        EventWrittenEventArgs e = eventData;
        if (!e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null || e.Payload is null)
            return;
        if (Value(e, "AllocationKind") != LargeKind)
            return;
        int at = e.PayloadNames.IndexOf("TypeName");
        string type = at >= 0 ? e.Payload[at] as string ?? "?" : "?";
        long size = (long)Value(e, "ObjectSize");
        lock (_gate)
        {
            (int ticks, long bytes) = _byType.GetValueOrDefault(type);
            _byType[type] = (ticks + 1, bytes + size);
        }
    }

    private static ulong Value(EventWrittenEventArgs e, string name)
    {
        int at = e.PayloadNames!.IndexOf(name);
        return at < 0 ? 0 : Convert.ToUInt64(e.Payload![at], System.Globalization.CultureInfo.InvariantCulture);
    }
}
