/*
 * Turns Size and the pose's scale into one Jitter box placed at Center; setting Size reports the
 * change through ShapeChanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbwise.Engine.Physics;

/// <summary>A box of Size (object space) around Center.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapePose pose)
    {
        Vector3 s = Vector3.Abs(_size * pose.Scale);
        // Abs above undoes mirroring, and this floor gives flat boxes thickness: size (2, 0, 1)
        // becomes (2, 0.001, 1).
        var box = new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
        shapes.Add(pose.Place(box, Center, Quaternion.Identity));
    }
}
