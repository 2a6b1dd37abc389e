using System.Diagnostics.Tracing;
using Microsoft.Diagnostics.NETCore.Client;
using Microsoft.Diagnostics.Tracing;
using Microsoft.Diagnostics.Tracing.Etlx;
using Microsoft.Diagnostics.Tracing.Parsers;
using Microsoft.Diagnostics.Tracing.Parsers.Clr;

namespace Curbwise.Bench;

/// <summary>
/// Where the large objects (85 KB and up) come from: an event session on this very process takes the runtime's
/// allocation ticks with the stack of each allocating call, and sums them by the innermost frames of the game's own
/// code. A tick falls about every 100 KB allocated, so every large object gets one.
/// </summary>
public sealed class AllocationSites : IDisposable
{
    private const int FramesShown = 4;
    private readonly EventPipeSession _session;
    private readonly TraceLogEventSource _source;
    private readonly Task _pump;
    private readonly Dictionary<string, (int Count, long Bytes)> _sites = [];
    private readonly object _gate = new();
    private volatile bool _counting;

    public AllocationSites()
    {
        var client = new DiagnosticsClient(Environment.ProcessId);
        EventPipeProvider[] providers =
        [
            new(ClrTraceEventParser.ProviderName, EventLevel.Verbose,
                (long)(ClrTraceEventParser.Keywords.GC | ClrTraceEventParser.Keywords.Jit | ClrTraceEventParser.Keywords.Loader)),
        ];
        _session = client.StartEventPipeSession(providers, requestRundown: false, circularBufferMB: 256);
        // The rundown names the methods compiled before the session began, so their frames read too.
        _source = TraceLog.CreateFromEventPipeSession(_session, TraceLog.EventPipeRundownConfiguration.Enable(client));
        _source.Clr.GCAllocationTick += OnTick;
        _pump = Task.Factory.StartNew(_source.Process, TaskCreationOptions.LongRunning);
    }

    /// <summary>Counts from now on, forgetting what came before.</summary>
    public void Start()
    {
        lock (_gate)
            _sites.Clear();
        _counting = true;
    }

    /// <summary>Stops counting once the session has caught up, and gives the sites, most bytes first.</summary>
    public List<(string Site, int Count, long Bytes)> Stop()
    {
        // The session hands events over a moment after they happen.
        Thread.Sleep(1500);
        _counting = false;
        lock (_gate)
            return [.. _sites.Select(p => (p.Key, p.Value.Count, p.Value.Bytes)).OrderByDescending(s => s.Bytes)];
    }

    private void OnTick(GCAllocationTickTraceData tick)
    {
        if (!_counting || tick.AllocationKind != GCAllocationKind.Large)
            return;
        TraceCallStack? stack = tick.CallStack();
        if (IsSessionsOwn(stack))
            return;
        string site = tick.TypeName + " at " + Frames(stack);
        lock (_gate)
        {
            (int count, long bytes) = _sites.GetValueOrDefault(site);
            _sites[site] = (count + 1, bytes + tick.ObjectSize);
        }
    }

    /// <summary>An allocation of the event session's own reader, which runs in this process too.</summary>
    private static bool IsSessionsOwn(TraceCallStack? stack)
    {
        for (TraceCallStack? s = stack; s is not null; s = s.Caller)
        {
            string method = s.CodeAddress.FullMethodName;
            if (method.StartsWith("Curbwise.", StringComparison.Ordinal))
                return false;
            if (method.StartsWith("Microsoft.Diagnostics.", StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>The innermost frames of the game's own code (the runtime's and the libraries' frames above them are skipped).</summary>
    private static string Frames(TraceCallStack? stack)
    {
        var names = new List<string>();
        for (TraceCallStack? s = stack; s is not null && names.Count < FramesShown; s = s.Caller)
        {
            string method = s.CodeAddress.FullMethodName;
            if (method.StartsWith("Curbwise.", StringComparison.Ordinal))
                names.Add(Short(method));
            else if (names.Count > 0)
                break;
        }
        return names.Count == 0 ? "(no frame of the game's)" : string.Join(" < ", names);
    }

    /// <summary>"Curbwise.Content.Art.ArtCanvas.Paint(class System.String,…)" as "ArtCanvas.Paint".</summary>
    private static string Short(string method)
    {
        int paren = method.IndexOf('(', StringComparison.Ordinal);
        string name = paren < 0 ? method : method[..paren];
        string[] parts = name.Split('.');
        return parts.Length >= 2 ? parts[^2] + "." + parts[^1] : name;
    }

    public void Dispose()
    {
        try
        {
            _session.Stop();
            _pump.Wait(TimeSpan.FromSeconds(10));
        }
        catch (Exception e) when (e is ServerNotAvailableException or AggregateException or IOException)
        {
            Console.Error.WriteLine($"first-minute: the allocation session ended badly ({e.Message})");
        }
        _source.Dispose();
        _session.Dispose();
    }
}
