using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbwise.Engine.Physics;

/// <summary>Where a collider's object sits in its body's frame (rotation, offset) and its world scale.</summary>
internal readonly record struct ShapePose(Vector3 Offset, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>A point of the collider object's own space in the body's frame.</summary>
    public Vector3 ToBody(Vector3 local) => Offset + Vector3.Transform(local * Scale, Rotation);

    /// <summary>Wraps a shape built around its own origin so it sits at center (object space), turned by extra.</summary>
    public RigidBodyShape Place(RigidBodyShape shape, Vector3 center, Quaternion extra)
    {
        Vector3 at = ToBody(center);
        Quaternion rot = Quaternion.Normalize(Rotation * extra);
        bool turned = MathF.Abs(rot.W) < 0.999999f;
        if (at.LengthSquared() < 1e-12f && !turned)
            return shape;
        return new TransformedShape(shape, at.ToJ(), turned ? rot.ToMatrix() : JMatrix.Identity);
    }

    public float MaxScale => MathF.Max(MathF.Abs(Scale.X), MathF.Max(MathF.Abs(Scale.Y), MathF.Abs(Scale.Z)));
}
