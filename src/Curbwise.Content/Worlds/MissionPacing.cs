using System.Numerics;
using Curbwise.Content.Data;

namespace Curbwise.Content.Worlds;

/// <summary>
/// The content guide's rule of thumb for a mission's times: straight lines from the start through the zones in order
/// at 6 m/s (perfect) or 4 m/s (gold), plus each bay's clearing time and manoeuvre and a little for every ramp, gate
/// and coned drive-through. The straight lines make it a lower bound of the real route.
/// </summary>
public static class MissionPacing
{
    public const float PerfectSpeed = 6f;
    public const float GoldSpeed = 4f;
    public const float TightSpotSeconds = 2.5f;

    /// <summary>A drive-through zone with an obstacle this close is a tight gate.</summary>
    public const float TightGateReach = 4f;

    public static float RouteLength(MissionDefinition mission)
    {
        var zones = new SortedList<int, Vector3>();
        foreach (ElementData e in mission.Elements)
        {
            if (Labels.ZoneId(e) is int id)
                zones.TryAdd(id, e.Pos);
        }
        float length = 0f;
        Vector3 from = mission.Start.Pos;
        foreach (Vector3 to in zones.Values)
        {
            length += Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
            from = to;
        }
        return length;
    }

    /// <summary>Seconds spent on the spot: bays, ramps, gates and coned drive-throughs.</summary>
    public static float ManoeuvreSeconds(MissionDefinition mission)
    {
        float seconds = 0f;
        foreach (ElementData e in mission.Elements)
        {
            seconds += e switch
            {
                ParkingZoneData p => p.ClearingTime + p.Manoeuvre switch { "reverse" => 7f, "parallel" => 10f, _ => 4f },
                LiftRampData or SeesawRampData or GateData => TightSpotSeconds,
                DriveThruZoneData d when HasObstacleNear(mission, d.Pos) => TightSpotSeconds,
                _ => 0f,
            };
        }
        return seconds;
    }

    public static float Perfect(MissionDefinition mission) => RouteLength(mission) / PerfectSpeed + ManoeuvreSeconds(mission);

    public static float Gold(MissionDefinition mission) => RouteLength(mission) / GoldSpeed + ManoeuvreSeconds(mission);

    private static bool HasObstacleNear(MissionDefinition mission, Vector3 p)
    {
        foreach (ElementData e in mission.Elements)
        {
            if (e is ObstacleData && Vector2.Distance(new Vector2(e.Pos.X, e.Pos.Z), new Vector2(p.X, p.Z)) < TightGateReach)
                return true;
        }
        return false;
    }
}
