using System.Numerics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// A soft dark ellipse lying flat at the object's position, turned with its yaw: the cheap shadow of cars and
/// props. Put the object at ground height (a child of what casts it).
/// </summary>
public sealed class BlobShadow : Renderer
{
    /// <summary>Width (x) and length (z) in metres.</summary>
    public Vector2 Size { get; set; } = new(1f, 1f);

    public float Opacity { get; set; } = 0.5f;

    public override Bounds WorldBounds
    {
        get
        {
            float r = 0.5f * MathF.Max(Size.X, Size.Y);
            return new Bounds(Transform.Position, new Vector3(r, 0.05f, r));
        }
    }
}
