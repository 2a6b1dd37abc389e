/*
 * Turns a radius, a total height and an axis into one Jitter shape, a capsule or a sphere, when
 * BuildShapes runs; the setters only store their value and mark the attached body, if any, dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbwise.Engine.Physics;

/// <summary>A capsule of total Height (caps included) and Radius along the object's X (0), Y (1) or Z (2) axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set { _direction = Math.Clamp(value, 0, 2); ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapePose pose)
    {
        // Scale along the axis stretches the height and the larger cross scale the radius, as the
        // section must stay round; Abs keeps a mirrored object's sizes positive.
        Vector3 s = Vector3.Abs(pose.Scale);
        (float along, float across) = _direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z)),
            2 => (s.Z, MathF.Max(s.X, s.Y)),
            _ => (s.Y, MathF.Max(s.X, s.Z)),
        };
        float radius = MathF.Max(_radius * across, 1e-3f);
        // Length leaves out both caps: height 2 with radius 0.5 gives 1, while height 0.8 clamps
        // to 0 and becomes a sphere 1 across.
        float length = MathF.Max(_height * along - 2f * radius, 0f);
        // Jitter's capsule lies along its Y axis.
        Quaternion turn = _direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
        RigidBodyShape shape = length > 1e-4f ? new CapsuleShape(radius, length) : new SphereShape(radius);
        shapes.Add(pose.Place(shape, Center, turn));
    }
}
