using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Game.Car;

namespace Curbwise.Content.Traffic;

/// <summary>
/// Keeps traffic and people off a mission's course: a path whose loop comes within a margin of the course (the
/// start, every element, the legs of its demo route, and the straight legs from the start through the zones in
/// order) stays empty for that mission. Without a mission (free drive) every path runs.
/// </summary>
public static class CourseClearance
{
    /// <summary>A traffic car this far from the course never has the learner's car in its lane or sensor.</summary>
    public const float RoadMargin = 8f;
    public const float WalkMargin = 5f;

    public static bool Runs(TrafficPath path, MissionDefinition? mission)
    {
        if (mission is null)
            return true;
        float margin = path.IsRoad ? RoadMargin : WalkMargin;
        foreach (List<Vector2> course in (List<Vector2>[])[Course(mission), Route(mission)])
        {
            for (int i = 0; i + 1 < course.Count; i++)
            {
                if (path.DistanceTo(course[i], course[i + 1]) < margin)
                    return false;
            }
        }
        foreach (ElementData e in mission.Elements)
        {
            if (path.DistanceTo(TrafficPath.Flat(e.Pos)) < margin)
                return false;
        }
        return path.DistanceTo(TrafficPath.Flat(mission.Start.Pos)) >= margin;
    }

    /// <summary>The start, then every point the demo route drives to.</summary>
    public static List<Vector2> Route(MissionDefinition mission)
    {
        var route = new List<Vector2> { TrafficPath.Flat(mission.Start.Pos) };
        foreach (AutopilotLeg leg in DemoRoutes.Legs(mission))
        {
            if (leg.Until is null)
                route.Add(leg.Target);
        }
        return route;
    }

    /// <summary>The start, then the zones in the order they are driven.</summary>
    public static List<Vector2> Course(MissionDefinition mission)
    {
        var zones = new List<(int Id, Vector2 At)>();
        foreach (ElementData e in mission.Elements)
        {
            int? id = e switch { ParkingZoneData p => p.Id, DriveThruZoneData d => d.Id, _ => null };
            if (id is int n)
                zones.Add((n, TrafficPath.Flat(e.Pos)));
        }
        zones.Sort((a, b) => a.Id.CompareTo(b.Id));
        var course = new List<Vector2> { TrafficPath.Flat(mission.Start.Pos) };
        foreach ((_, Vector2 at) in zones)
            course.Add(at);
        return course;
    }
}
