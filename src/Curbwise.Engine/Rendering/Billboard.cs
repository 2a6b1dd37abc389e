using System.Numerics;

namespace Curbwise.Engine.Rendering;

/// <summary>A flat picture at the object's position that always faces the camera (glows, signs, sprites).</summary>
public sealed class Billboard : Renderer
{
    /// <summary>Width and height in metres, multiplied by the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Degrees the picture is turned in the view plane.</summary>
    public float Rotation { get; set; }

    /// <summary>World size after the object's scale.</summary>
    public Vector2 WorldSize
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
        }
    }

    public override Bounds WorldBounds
    {
        get
        {
            Vector2 size = WorldSize;
            float r = 0.5f * MathF.Max(size.X, size.Y);
            return new Bounds(Transform.Position, new Vector3(r));
        }
    }
}
