using System.Numerics;

namespace Curbwise.Content.Worlds;

/// <summary>The ground outline of an element: a turned rectangle or a circle, in the x/z plane.</summary>
public readonly record struct Footprint(Vector2 Centre, Vector2 HalfSize, float Yaw, float Radius)
{
    public bool IsCircle => Radius > 0f;

    public static Footprint Rect(Vector3 centre, Vector2 size, float yawDegrees) =>
        new(new Vector2(centre.X, centre.Z), size / 2f, yawDegrees, 0f);

    public static Footprint Circle(Vector3 centre, float radius) =>
        new(new Vector2(centre.X, centre.Z), Vector2.Zero, 0f, radius);

    /// <summary>The rectangle's own right (x) and forward (z) axes on the ground.</summary>
    public (Vector2 Right, Vector2 Forward) Axes()
    {
        float a = Yaw * MathF.PI / 180f;
        // Positive yaw turns right (clockwise seen from above) with +Z forward.
        var forward = new Vector2(MathF.Sin(a), MathF.Cos(a));
        var right = new Vector2(forward.Y, -forward.X);
        return (right, forward);
    }

    /// <summary>The four corners of a rectangle (the centre for a circle).</summary>
    public void Corners(Span<Vector2> into)
    {
        (Vector2 r, Vector2 f) = Axes();
        into[0] = Centre + r * HalfSize.X + f * HalfSize.Y;
        into[1] = Centre - r * HalfSize.X + f * HalfSize.Y;
        into[2] = Centre - r * HalfSize.X - f * HalfSize.Y;
        into[3] = Centre + r * HalfSize.X - f * HalfSize.Y;
    }

    public bool Overlaps(Footprint other)
    {
        if (IsCircle && other.IsCircle)
            return Vector2.Distance(Centre, other.Centre) < Radius + other.Radius;
        if (IsCircle)
            return other.CircleOverlaps(this);
        if (other.IsCircle)
            return CircleOverlaps(other);
        return !HasSeparatingAxis(this, other) && !HasSeparatingAxis(other, this);
    }

    private bool CircleOverlaps(Footprint circle)
    {
        (Vector2 r, Vector2 f) = Axes();
        Vector2 d = circle.Centre - Centre;
        float x = Math.Clamp(Vector2.Dot(d, r), -HalfSize.X, HalfSize.X);
        float z = Math.Clamp(Vector2.Dot(d, f), -HalfSize.Y, HalfSize.Y);
        Vector2 closest = Centre + r * x + f * z;
        return Vector2.Distance(closest, circle.Centre) < circle.Radius;
    }

    // Separating-axis test on the two edge normals of a.
    private static bool HasSeparatingAxis(Footprint a, Footprint b)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        b.Corners(corners);
        (Vector2 r, Vector2 f) = a.Axes();
        return Separates(corners, a.Centre, r, a.HalfSize.X) || Separates(corners, a.Centre, f, a.HalfSize.Y);
    }

    private static bool Separates(ReadOnlySpan<Vector2> corners, Vector2 centre, Vector2 axis, float half)
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector2 c in corners)
        {
            float p = Vector2.Dot(c - centre, axis);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }
        return min >= half || max <= -half;
    }
}
