/*
 * Finds shortest distances by clamped projection, after a crossing test for segments that meet
 * between their ends.
 */
using System.Numerics;

namespace Curbwise.Content.Traffic;

/// <summary>Distances between points and segments on the ground plane.</summary>
public static class Geometry2D
{
    public static float SegmentPoint(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 ab = b - a;
        float len = ab.LengthSquared();
        // A segment of zero length takes t = 0, which avoids dividing by zero and measures to a.
        float t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(a + ab * t, p);
    }

    public static float SegmentSegment(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (Crosses(a, b, c, d))
            return 0f;
        return MathF.Min(MathF.Min(SegmentPoint(a, b, c), SegmentPoint(a, b, d)), MathF.Min(SegmentPoint(c, d, a), SegmentPoint(c, d, b)));
    }

    private static bool Crosses(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        // Touching or collinear segments give a zero product and fail here; the endpoint distances
        // then yield their 0.
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
