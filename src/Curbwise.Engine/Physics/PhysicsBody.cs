using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Curbwise.Engine.Physics;

/// <summary>One Jitter body and the colliders it is made of: a rigid body's, or one static collider's own.</summary>
internal sealed class PhysicsBody
{
    private readonly PhysicsWorld _world;

    public PhysicsBody(PhysicsWorld world, RigidBody jitter, Transform transform, Rigidbody? rigidbody)
    {
        _world = world;
        Jitter = jitter;
        Transform = transform;
        Rigidbody = rigidbody;
        jitter.Tag = this;
        SeenVersion = -1;
        CurrentRotation = PreviousRotation = Quaternion.Identity;
    }

    public RigidBody Jitter { get; }
    public Transform Transform { get; }
    public Rigidbody? Rigidbody { get; }
    public List<Collider> Colliders { get; } = [];
    public List<RigidBodyShape> Shapes { get; } = [];
    public bool Dirty { get; private set; } = true;

    /// <summary>Centre of mass in the object's rotated frame; the Jitter body sits there.</summary>
    public Vector3 CenterOfMass { get; set; }

    /// <summary>The transform version last written or read by the physics; a different one means someone moved it.</summary>
    public int SeenVersion { get; set; }

    /// <summary>
    /// A non-dynamic body whose transform was moved: it follows by velocity. A rigid body stops following when its
    /// transform rests; a static collider stays kinematic from its first move on.
    /// </summary>
    public bool Following { get; set; }

    public Vector3 PreviousPosition { get; set; }
    public Quaternion PreviousRotation { get; set; }
    public Vector3 CurrentPosition { get; set; }
    public Quaternion CurrentRotation { get; set; }

    public bool IsDynamic => Rigidbody is { IsKinematic: false };

    public void MarkDirty()
    {
        Dirty = true;
        _world.BodiesChanged();
    }

    public void MarkClean() => Dirty = false;

    /// <summary>The transform pose of this body's Jitter pose.</summary>
    public (Vector3 Position, Quaternion Rotation) JitterPose()
    {
        Quaternion rot = Jitter.Orientation.ToQ();
        return (Jitter.Position.ToV() - Vector3.Transform(CenterOfMass, rot), rot);
    }

    public Vector3 BodyPositionFor(Vector3 transformPosition, Quaternion rotation) =>
        transformPosition + Vector3.Transform(CenterOfMass, rotation);
}
