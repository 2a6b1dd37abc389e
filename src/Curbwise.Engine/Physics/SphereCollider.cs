using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbwise.Engine.Physics;

/// <summary>A sphere of Radius (object space, scaled by the largest axis) around Center.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapePose pose) =>
        shapes.Add(pose.Place(new SphereShape(MathF.Max(_radius * pose.MaxScale, 1e-3f)), Center, Quaternion.Identity));
}
