using Curbwise.Game.Mission;

namespace Curbwise.Game.Replay;

/// <summary>A run's zone sign changes by zone: the look each zone showed at any time of the run.</summary>
internal sealed class ZoneTimeline
{
    private readonly Dictionary<int, (List<float> Times, List<ZoneLook> Looks)> _byZone = [];

    public ZoneTimeline(IReadOnlyList<ZoneChange> changes)
    {
        foreach (ZoneChange c in changes)
        {
            if (!_byZone.TryGetValue(c.Zone, out var zone))
                _byZone[c.Zone] = zone = ([], []);
            zone.Times.Add(c.Time);
            zone.Looks.Add(c.Look);
        }
    }

    /// <summary>The zone that was current at a time: the one after those passed by then (zones are passed in order).</summary>
    public int ZoneIdAt(float time)
    {
        int passed = 0;
        foreach (int zone in _byZone.Keys)
        {
            if (TryLookAt(zone, time, out ZoneLook look) && (look.State == ZoneState.Cleared || look.Gone))
                passed++;
        }
        return passed + 1;
    }

    /// <summary>
    /// The zone's look at a time: its last change at or before it (its first before that); false for a zone the run
    /// kept no change of.
    /// </summary>
    public bool TryLookAt(int zone, float time, out ZoneLook look)
    {
        look = default;
        if (!_byZone.TryGetValue(zone, out var changes))
            return false;
        // The first change after the time, by halving; the one before it holds.
        int lo = 0, hi = changes.Times.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (changes.Times[mid] <= time)
                lo = mid + 1;
            else
                hi = mid;
        }
        look = changes.Looks[Math.Max(0, lo - 1)];
        return true;
    }
}
