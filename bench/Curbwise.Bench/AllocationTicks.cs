using System.Diagnostics.Tracing;

namespace Curbwise.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by the type being
/// allocated at the tick: over a long run the counts show which types a steady frame keeps allocating.
/// </summary>
public sealed class AllocationTicks : EventListener
{
    private const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, int> _byType = [];
    private readonly object _gate = new();
    private bool _counting;

    public void Start()
    {
        lock (_gate)
        {
            _byType.Clear();
            _counting = true;
        }
    }

    /// <summary>Stops counting and gives the types, most ticks first.</summary>
    public List<KeyValuePair<string, int>> Stop()
    {
        lock (_gate)
        {
            _counting = false;
            return _byType.OrderByDescending(p => p.Value).ToList();
        }
    }

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == RuntimeSource)
            EnableEvents(eventSource, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (!eventData.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || eventData.PayloadNames is null)
            return;
        int at = eventData.PayloadNames.IndexOf("TypeName");
        string type = at >= 0 ? eventData.Payload![at] as string ?? "?" : "?";
        lock (_gate)
        {
            if (_counting)
                _byType[type] = _byType.GetValueOrDefault(type) + 1;
        }
    }
}
