/*
 * Checks the fields of each element by its type and reports every broken rule, so one element can
 * give several errors. Zone numbers are checked against the mission's own zone count. Lifts and
 * seesaws share CheckCycle for their size and timing. Upper limits on most sizes and times are
 * kept by MissionLimitsRule.
 */
using Curbwise.Content.Worlds;
using System.Numerics;

namespace Curbwise.Content.Data.Rules;

/// <summary>Element fields hold values that can work: known kinds, positive times and sizes, ids that name a zone.</summary>
public sealed class ElementValueRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        // ZoneCount walks the element list on each read, so it is taken once here and passed down.
        int zones = mission.Mission.ZoneCount;
        foreach (ElementData e in mission.Mission.Elements)
            Check(mission, e, zones);
    }

    private static void Check(MissionContext mission, ElementData e, int zones)
    {
        // A case with a when clause matches only a broken element; a sound one falls out of the
        // switch with no report, as does a type that has no case.
        switch (e)
        {
            case ParkingZoneData p:
                if (p.Manoeuvre is not ("forward" or "reverse" or "parallel"))
                    mission.Report(e, $"unknown manoeuvre '{p.Manoeuvre}' (forward, reverse, parallel)");
                if (p.ClearingTime <= 0f || p.Precision <= 0f)
                    mission.Report(e, "clearingTime and precision must be above 0");
                break;
            case DriveThruZoneData d when d.Distance <= 0f:
                mission.Report(e, "distance must be above 0");
                break;
            case TimeZoneData t:
                if (t.GivenTime <= 0f)
                    mission.Report(e, "givenTime must be above 0");
                // Zone numbers run from 1 to the zone count. With 3 zones, a minZoneId of 4 is
                // reported; with no zones, any value is.
                if (t.MinZoneId < 1 || t.MinZoneId > zones)
                    mission.Report(e, $"minZoneId {t.MinZoneId} names no zone of this mission (1…{zones})");
                // Equal values pass: minZoneId 2 with connectToZone 2 is a range of one zone.
                if (t.ConnectToZone < t.MinZoneId)
                    mission.Report(e, $"connectToZone {t.ConnectToZone} is below minZoneId {t.MinZoneId}, so the timed zone never shows");
                break;
            // The hint must start on a zone the mission has and may not be removed before it
            // shows. With 5 zones, showOnId 5 passes and 6 is reported; showOnId 3 with
            // destroyOnIdCleared 2 is reported too. The end has no upper bound here, so its
            // default of 20 also suits short missions.
            case HintData h when h.ShowOnId < 1 || h.ShowOnId > zones || h.DestroyOnIdCleared < h.ShowOnId:
                mission.Report(e, $"showOnId {h.ShowOnId} / destroyOnIdCleared {h.DestroyOnIdCleared} never show the hint during the mission's zones 1…{zones}");
                break;
            case ObstacleData o:
                if (ObstacleShapes.Of(o.Kind) is null)
                    mission.Report(e, $"unknown obstacle kind '{o.Kind}' ({string.Join(", ", ObstacleShapes.Names)})");
                if (o.WarningDist <= 0f || o.TerminateTimeInSec < 0)
                    mission.Report(e, "warningDist must be above 0 and terminateTimeInSec not negative");
                break;
            case LiftRampData l:
                CheckCycle(mission, e, l.Size, l.WaitAtStartTime, l.TravelStartToEndTime, l.WaitAtEndTime, l.TravelEndToStartTime);
                // A height of 0 passes, as does exactly 4.
                if (l.Height < 0f || l.Height > 4f)
                    mission.Report(e, "height must be within 0…4 m");
                break;
            case SeesawRampData s:
                CheckCycle(mission, e, s.Size, s.WaitAtStartTime, s.TravelStartToEndTime, s.WaitAtEndTime, s.TravelEndToStartTime);
                if (MathF.Abs(s.EndAngle) > 30f || MathF.Abs(s.StartAngle) > 30f || MathF.Abs(s.BeginningAngle) > 45f)
                    mission.Report(e, "tilt angles must stay within ±30 degrees (±45 at the beginning)");
                break;
            case GateData g:
                // Equal limits pass; only a minimum above the maximum is reported.
                if (g.Width <= 0f || g.Mass <= 0f || g.MinLimit > g.MaxLimit)
                    mission.Report(e, "a gate needs a positive width and mass and minLimit ≤ maxLimit");
                if (g.Look is not (GateData.Painted or GateData.Farm))
                    mission.Report(e, $"unknown gate look '{g.Look}' ({GateData.Painted}, {GateData.Farm})");
                break;
        }
    }

    /// <summary>
    /// Travel times must be above 0 while waits may be 0, so a platform may turn back at once but
    /// may not jump between its ends.
    /// </summary>
    private static void CheckCycle(MissionContext mission, ElementData e, Vector2 size, float waitStart, float travelOut, float waitEnd, float travelBack)
    {
        if (size.X <= 0f || size.Y <= 0f)
            mission.Report(e, "size must be positive");
        if (travelOut <= 0f || travelBack <= 0f || waitStart < 0f || waitEnd < 0f)
            mission.Report(e, "travel times must be above 0 and waits not negative");
    }
}
