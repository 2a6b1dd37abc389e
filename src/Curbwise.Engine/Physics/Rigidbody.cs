using System.Numerics;
using Curbwise.Engine.Mathematics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbwise.Engine.Physics;

/// <summary>
/// Makes its object a moving body: the colliders on the object and its children are its shape. Forces given
/// between steps are applied at the start of the next physics step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private RigidbodyConstraints _constraints;
    private Vector3? _explicitCenterOfMass;
    private Vector3 _storedVelocity;
    private Vector3 _storedAngularVelocity;
    private RigidbodyInterpolation _interpolation;
    private bool _canSleep = true;

    internal PhysicsBody? Body { get; set; }
    internal bool Registered { get; set; }
    internal Vector3 PendingVelocity;
    internal Vector3 PendingAngularVelocity;
    internal bool HasPending;
    internal Vector3? MoveTargetPosition;
    internal Quaternion? MoveTargetRotation;

    /// <summary>Whether the body may fall asleep when it comes to rest (cars with wheels never do).</summary>
    internal bool CanSleep
    {
        get => _canSleep;
        set { _canSleep = value; if (Body is not null) World.ApplyMotionType(Body); }
    }

    public float Mass
    {
        get => _mass;
        set { _mass = MathF.Max(value, 1e-4f); Body?.MarkDirty(); }
    }

    /// <summary>Linear drag in 1/s: velocity loses drag × dt of itself each step.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); ApplyDamping(); }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.Jitter.AffectedByGravity = value; }
    }

    /// <summary>A kinematic body is moved by its transform or MovePosition, not by forces; switching stops it dead.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            if (Body is null)
                return;
            World.ApplyMotionType(Body);
        }
    }

    /// <summary>When false the body neither collides nor triggers (it still moves).</summary>
    public bool DetectCollisions { get; set; } = true;

    public RigidbodyInterpolation Interpolation
    {
        get => _interpolation;
        set { _interpolation = value; if (Body is not null) World.ApplyMotionType(Body); }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is null)
                return;
            Body.Jitter.AllowedMotion = AllowedMotion(value);
            Body.MarkDirty();
        }
    }

    /// <summary>Centre of mass in the object's space (rotation only); by default the mass centre of the colliders.</summary>
    public Vector3 CenterOfMass
    {
        get { World.Refresh(); return Body?.CenterOfMass ?? _explicitCenterOfMass ?? Vector3.Zero; }
        set { _explicitCenterOfMass = value; Body?.MarkDirty(); }
    }

    internal Vector3? ExplicitCenterOfMass => _explicitCenterOfMass;

    public void ResetCenterOfMass()
    {
        _explicitCenterOfMass = null;
        Body?.MarkDirty();
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(CenterOfMass, Transform.Rotation);

    public Vector3 Velocity
    {
        get { World.Refresh(); return Body is null ? _storedVelocity : Body.Jitter.Velocity.ToV(); }
        set
        {
            World.Refresh();
            _storedVelocity = value;
            if (Body is { IsDynamic: true } b)
                b.Jitter.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 AngularVelocity
    {
        get { World.Refresh(); return Body is null ? _storedAngularVelocity : Body.Jitter.AngularVelocity.ToV(); }
        set
        {
            World.Refresh();
            _storedAngularVelocity = value;
            if (Body is { IsDynamic: true } b)
                b.Jitter.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The simulated pose (the transform may show an interpolated one).</summary>
    public Vector3 Position
    {
        get { World.Refresh(); return Body is null ? Transform.Position : Body.JitterPose().Position; }
    }

    public Quaternion Rotation
    {
        get { World.Refresh(); return Body is null ? Transform.Rotation : Body.JitterPose().Rotation; }
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddVelocityChange(ToVelocityChange(force, mode), Vector3.Zero);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>Torque in world axes (N·m for Force, N·m·s for Impulse, rad/s for VelocityChange).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        Vector3 scaled = mode is ForceMode.Force or ForceMode.Acceleration ? torque * Time.FixedDeltaTime : torque;
        Vector3 dw = mode is ForceMode.VelocityChange or ForceMode.Acceleration ? scaled : ApplyInverseInertia(scaled);
        AddVelocityChange(Vector3.Zero, dw);
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        Vector3 dv = ToVelocityChange(force, mode);
        Vector3 r = position - WorldCenterOfMass;
        AddVelocityChange(dv, ApplyInverseInertia(Vector3.Cross(r, dv * _mass)));
    }

    /// <summary>
    /// A push away from position that fades linearly to zero at radius (0 = no fade), applied at the centre of mass;
    /// upwardsModifier moves the explosion that far down, which lifts what it throws.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        Vector3 center = WorldCenterOfMass;
        float distance = Vector3.Distance(center, explosionPosition);
        if (explosionRadius > 0f && distance >= explosionRadius)
            return;
        Vector3 from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        Vector3 dir = center - from;
        dir = dir.LengthSquared() < 1e-8f ? Vector3.UnitY : Vector3.Normalize(dir);
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Moves a kinematic body to position over the next step, pushing what is in the way.</summary>
    public void MovePosition(Vector3 position) => MoveTargetPosition = position;

    public void MoveRotation(Quaternion rotation) => MoveTargetRotation = Quaternion.Normalize(rotation);

    public void Sleep()
    {
        World.Refresh();
        Body?.Jitter.SetActivationState(false);
    }

    public void WakeUp()
    {
        World.Refresh();
        Body?.Jitter.SetActivationState(true);
    }

    public bool IsSleeping()
    {
        World.Refresh();
        return Body is not null && !Body.Jitter.IsActive;
    }

    private PhysicsWorld World => PhysicsWorld.Of(GameObject.Runtime);

    internal bool IsLive => Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void ActiveStateChanged() => World.RigidbodyStateChanged(this);

    private Vector3 ToVelocityChange(Vector3 v, ForceMode mode) => mode switch
    {
        ForceMode.Force => v * (Time.FixedDeltaTime / _mass),
        ForceMode.Impulse => v / _mass,
        ForceMode.Acceleration => v * Time.FixedDeltaTime,
        _ => v,
    };

    private void AddVelocityChange(Vector3 dv, Vector3 dw)
    {
        if (_isKinematic)
            return;
        PendingVelocity += dv;
        PendingAngularVelocity += dw;
        HasPending = true;
    }

    private Vector3 ApplyInverseInertia(Vector3 angularImpulse)
    {
        World.Refresh();
        if (Body is null)
            return angularImpulse / _mass;
        JQuaternion q = Body.Jitter.Orientation;
        JVector local = JVector.ConjugatedTransform(angularImpulse.ToJ(), q);
        JVector scaled = JVector.Transform(local, Body.Jitter.InverseInertia);
        return JVector.Transform(scaled, q).ToV();
    }

    internal void StoreVelocities(Vector3 v, Vector3 w)
    {
        _storedVelocity = v;
        _storedAngularVelocity = w;
    }

    internal (Vector3 Velocity, Vector3 Angular) StoredVelocities => (_storedVelocity, _storedAngularVelocity);

    internal void ApplyDamping()
    {
        if (Body is null)
            return;
        float dt = Time.FixedDeltaTime;
        Body.Jitter.Damping = (Mathf.Clamp01(_drag * dt / (1f + _drag * dt)), Mathf.Clamp01(_angularDrag * dt / (1f + _angularDrag * dt)));
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        MotionAxes m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }
}
