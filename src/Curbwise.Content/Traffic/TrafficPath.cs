using System.Numerics;

namespace Curbwise.Content.Traffic;

/// <summary>
/// A closed loop of waypoints on the ground (a road lane tour or a pedestrian walk) with the waypoints that carry
/// spawner boxes: car or pedestrian boxes, and crossing boxes where a walk sets out over a zebra crossing.
/// </summary>
public sealed record TrafficPath(string Name, bool IsRoad, IReadOnlyList<Vector3> Points, IReadOnlyList<int> Boxes, IReadOnlyList<int> CrossingBoxes)
{
    /// <summary>The heading from waypoint i towards the next one, in degrees (0 north, 90 east).</summary>
    public float YawAt(int i)
    {
        Vector3 d = Points[(i + 1) % Points.Count] - Points[i];
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    /// <summary>The shortest ground distance from any leg of the loop to a point.</summary>
    public float DistanceTo(Vector2 p)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < Points.Count; i++)
            best = MathF.Min(best, Geometry2D.SegmentPoint(Flat(Points[i]), Flat(Points[(i + 1) % Points.Count]), p));
        return best;
    }

    /// <summary>The shortest ground distance from any leg of the loop to a segment.</summary>
    public float DistanceTo(Vector2 a, Vector2 b)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i < Points.Count; i++)
            best = MathF.Min(best, Geometry2D.SegmentSegment(Flat(Points[i]), Flat(Points[(i + 1) % Points.Count]), a, b));
        return best;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
