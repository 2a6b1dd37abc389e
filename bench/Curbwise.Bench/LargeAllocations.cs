using System.Diagnostics.Tracing;

namespace Curbwise.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks on the large-object heap (objects of 85,000 bytes and more; about one
/// tick for each such object, as a tick falls every 100 KB of that heap) and sums them by type; and the collections
/// that ran, by generation and the runtime's reason for each.
/// </summary>
public sealed class LargeAllocations : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const uint LargeKind = 1;
    private readonly Dictionary<string, (int Ticks, long Bytes)> _byType = [];
    private readonly Dictionary<(uint Depth, uint Reason), int> _collections = [];
    private readonly object _gate = new();

    /// <summary>The types seen so far with their ticks and the sizes of the objects ticked, largest total first.</summary>
    public List<(string Type, int Ticks, long Bytes)> ByType()
    {
        lock (_gate)
            return [.. _byType.Select(p => (p.Key, p.Value.Ticks, p.Value.Bytes)).OrderByDescending(t => t.Bytes)];
    }

    /// <summary>The collections seen so far as "gen 2 (large-object allocation) × 1", deepest first.</summary>
    public List<string> Collections()
    {
        lock (_gate)
            return [.. _collections.OrderByDescending(c => c.Key.Depth).Select(c => $"gen {c.Key.Depth} ({ReasonName(c.Key.Reason)}) × {c.Value}")];
    }

    /// <summary>The runtime's numbering of a collection's reason (GCStart's Reason field).</summary>
    private static string ReasonName(uint reason) => reason switch
    {
        0 => "small-object allocation",
        1 => "induced",
        2 => "low memory",
        3 => "empty",
        4 => "large-object allocation",
        5 => "out of space, small-object heap",
        6 => "out of space, large-object heap",
        7 => "induced, not forced",
        8 => "stress",
        9 => "low memory, induced",
        _ => $"reason {reason}",
    };

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource)
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        EventWrittenEventArgs e = eventData;
        if (e.PayloadNames is null || e.Payload is null)
            return;
        if (e.EventName!.StartsWith("GCStart", StringComparison.Ordinal))
        {
            lock (_gate)
            {
                var key = ((uint)Value(e, "Depth"), (uint)Value(e, "Reason"));
                _collections[key] = _collections.GetValueOrDefault(key) + 1;
            }
            return;
        }
        if (!e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal))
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
