using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Curbwise.Engine.Physics;

/// <summary>
/// A collision shape on an object. Colliders on a rigid body's object or its children make up that body;
/// colliders without a rigid body above them are static. A trigger reports contacts but does not push.
/// </summary>
public abstract class Collider : SwitchableComponent
{
    private bool _isTrigger;
    private Vector3 _center;
    private float _friction = 0.6f;

    internal int Id { get; set; }
    internal PhysicsBody? Body { get; set; }
    internal bool Registered { get; set; }

    /// <summary>Triggers report enter/stay/exit and never push; this may be switched at any time.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            Body?.MarkDirty();
        }
    }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>Coulomb friction against other colliders (the higher of the two is used).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>What the ground is made of for the wheels that stand on this collider; null is plain asphalt.</summary>
    public GroundSurface? Surface { get; set; }

    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    internal bool IsLive => Awoken && IsActiveAndEnabled;

    protected void ShapeChanged() => Body?.MarkDirty();

    internal override void ActiveStateChanged() => PhysicsWorld.Of(GameObject.Runtime).ColliderStateChanged(this);

    /// <summary>Adds this collider's shapes, placed by pose (the collider object's pose in the body's frame).</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> shapes, in ShapePose pose);

    /// <summary>Whether the collider can be part of a moving body (meshes cannot).</summary>
    internal virtual bool CanMove => true;
}
