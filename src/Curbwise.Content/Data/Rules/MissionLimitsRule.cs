/*
 * Holds a mission's counts, positions, sizes and times to upper limits. Check compares the counts
 * first, then the start, then each element's position and the values that Sizes lists for its
 * type. Each breach is reported and the check goes on, so one run shows them all.
 */
using System.Numerics;

namespace Curbwise.Content.Data.Rules;

/// <summary>
/// A mission's numbers keep to <see cref="ContentLimits"/>: how many elements and route steps, where the elements
/// stand, how large they are and how long their times run. A mission that breaks one is not checked further.
/// </summary>
public sealed class MissionLimitsRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        MissionDefinition m = mission.Mission;
        if (m.Elements.Count > ContentLimits.MaxElements)
            mission.Report(Say.Invariant($"{m.Elements.Count} elements, more than {ContentLimits.MaxElements}"));
        // DemoRouteLength counts the steps in the file, including those that could not be read, so
        // broken steps do not hide an overlong route.
        if (m.DemoRouteLength > ContentLimits.MaxRouteSteps)
            mission.Report(Say.Invariant($"{m.DemoRouteLength} demoRoute steps, more than {ContentLimits.MaxRouteSteps}"));
        TownData town = mission.World.Town;
        // Max throws on an empty sequence, so a map without rows is given a width of 0. The
        // longest row sets the width because rows may differ in length.
        float reach = WorldLimitsRule.Reach(town, town.Map.Count == 0 ? 0 : town.Map.Max(r => r.Length));
        if (!WorldLimitsRule.Inside(m.Start.Pos, reach))
            mission.Report("start", "stands outside the town");
        foreach (ElementData e in m.Elements)
        {
            // The heading is tested for being finite only; any finite angle is accepted, though
            // the message is the same as for a bad position.
            if (!WorldLimitsRule.Inside(e.Pos, reach) || !float.IsFinite(e.Yaw))
                mission.Report(e, "stands outside the town");
            foreach ((string name, float value, float max) in Sizes(e))
            {
                // The limit holds for both signs, so a gate width of -3 passes here and is left to
                // ElementValueRule, while a minLimit of -200 is beyond ±180 and is reported.
                // Infinity and NaN fail through the IsFinite test.
                if (!(float.IsFinite(value) && MathF.Abs(value) <= max))
                    mission.Report(e, Say.Invariant($"{name} {value} is beyond ±{max}"));
            }
        }
    }

    /// <summary>The element's sizes and times with the largest each may be.</summary>
    private static IEnumerable<(string, float, float)> Sizes(ElementData e)
    {
        // The names returned below are the JSON field names, since they go straight into the error
        // text. A new numeric field is limited only once it is added to its type's list.
        const float size = ContentLimits.MaxElementSize, time = ContentLimits.MaxSeconds;
        switch (e)
        {
            case ParkingZoneData p:
                return [("size.x", p.Size.X, size), ("size.y", p.Size.Y, size), ("clearingTime", p.ClearingTime, time), ("precision", p.Precision, size)];
            case DriveThruZoneData d:
                return [("distance", d.Distance, size)];
            case TimeZoneData t:
                return [("givenTime", t.GivenTime, time)];
            case ObstacleData o:
                return [("warningDist", o.WarningDist, size), ("terminateTimeInSec", o.TerminateTimeInSec, time)];
            case LiftRampData l:
                // The size entries come first, then the five timing entries that lifts and seesaws
                // share are spread in from Cycle.
                return [("size.x", l.Size.X, size), ("size.y", l.Size.Y, size), .. Cycle(l.WaitAtStartTime, l.TravelStartToEndTime, l.WaitAtEndTime, l.TravelEndToStartTime, l.StartOffsetTime)];
            case SeesawRampData s:
                return [("size.x", s.Size.X, size), ("size.y", s.Size.Y, size), .. Cycle(s.WaitAtStartTime, s.TravelStartToEndTime, s.WaitAtEndTime, s.TravelEndToStartTime, s.StartOffsetTime)];
            case GateData g:
                return [("width", g.Width, size), ("mass", g.Mass, 100_000f), ("spring", g.Spring, 1e6f), ("damp", g.Damp, 1e6f),
                        ("minLimit", g.MinLimit, 180f), ("maxLimit", g.MaxLimit, 180f)];
            // Types without a case, such as hints, have no values to limit here; their position
            // and heading are still checked by the caller.
            default:
                return [];
        }
    }

    /// <summary>
    /// The arguments are all floats, so a swapped pair would compile and put the wrong field name
    /// in the error.
    /// </summary>
    private static (string, float, float)[] Cycle(float waitStart, float travelOut, float waitEnd, float travelBack, float offset) =>
    [
        ("waitAtStartTime", waitStart, ContentLimits.MaxSeconds), ("travelStartToEndTime", travelOut, ContentLimits.MaxSeconds),
        ("waitAtEndTime", waitEnd, ContentLimits.MaxSeconds), ("travelEndToStartTime", travelBack, ContentLimits.MaxSeconds),
        ("startOffsetTime", offset, ContentLimits.MaxSeconds),
    ];
}
