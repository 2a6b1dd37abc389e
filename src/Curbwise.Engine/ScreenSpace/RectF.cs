using System.Numerics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>A rectangle in pixels: corner (X, Y) and size; which corner depends on the coordinate system in use.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>True for points inside or on the edge (negative sizes count as their mirrored rectangle).</summary>
    public bool Contains(Vector2 p) =>
        p.X >= MathF.Min(X, XMax) && p.X <= MathF.Max(X, XMax) && p.Y >= MathF.Min(Y, YMax) && p.Y <= MathF.Max(Y, YMax);

    public RectF Offset(float dx, float dy) => this with { X = X + dx, Y = Y + dy };
}
