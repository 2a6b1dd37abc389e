/*
 * Keeps a Jitter hinge in line with the component's settings and adds the spring that the hinge
 * lacks. Becoming live registers the joint with the physics world, and Connect then builds it once
 * the bodies it needs exist. Changing the connected body, anchor, axis or limits releases the
 * joint and announces it again. Connect records the relative pose and the axis, from which Angle,
 * Velocity and ApplySpring all work; without a joint the two readings are 0 and the spring does
 * nothing.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Curbwise.Engine.Physics;

/// <summary>
/// Hinges its object's rigid body to ConnectedBody (or to the world) about Axis through Anchor, both in the
/// object's own space, with optional angle limits and a spring. Jitter's hinge has no spring, so the spring is
/// a torque applied before each step.
/// </summary>
public sealed class HingeJoint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits;
    private JitterHinge? _joint;
    private RigidBody? _body1;
    /// <summary>
    /// Null while connected means the hinge is fixed to the world, whose orientation counts as
    /// identity.
    /// </summary>
    private RigidBody? _body2;
    /// <summary>
    /// Orientation of body 1 seen from body 2 when the joint was made; it defines angle 0.
    /// </summary>
    private JQuaternion _restRelative;
    private JVector _axisInBody2;
    private bool _registered;

    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set { _connectedBody = value; Rebuild(); }
    }

    public Vector3 Anchor
    {
        get => _anchor;
        set { _anchor = value; Rebuild(); }
    }

    public Vector3 Axis
    {
        get => _axis;
        // A near-zero axis cannot be normalised, so it falls back to X.
        set { _axis = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : Vector3.UnitX; Rebuild(); }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { _useLimits = value; Rebuild(); }
    }

    public JointLimits Limits
    {
        get => _limits;
        set { _limits = value; Rebuild(); }
    }

    /// <summary>
    /// The spring settings are read at each ApplySpring, so changing them needs no rebuild and
    /// keeps the angle's zero.
    /// </summary>
    public bool UseSpring { get; set; }
    public JointSpring Spring { get; set; }

    /// <summary>Angle in degrees about the axis, 0 where the joint was made.</summary>
    public float Angle
    {
        get
        {
            World.Refresh();
            if (_body1 is null)
                return 0f;
            JQuaternion q2 = _body2?.Orientation ?? JQuaternion.Identity;
            // The turn since Connect, in body 2's frame: the present relative orientation with the
            // rest orientation taken out.
            JQuaternion rel = JQuaternion.Multiply(JQuaternion.Multiply(JQuaternion.Conjugate(q2), _body1.Orientation), JQuaternion.Conjugate(_restRelative));
            float along = rel.X * _axisInBody2.X + rel.Y * _axisInBody2.Y + rel.Z * _axisInBody2.Z;
            float a = 2f * MathF.Atan2(along, rel.W);
            // A quaternion and its negative mean the same turn, so the result can be a full circle
            // off: -340 degrees becomes 20.
            if (a > MathF.PI) a -= 2f * MathF.PI;
            if (a < -MathF.PI) a += 2f * MathF.PI;
            return a * (180f / MathF.PI);
        }
    }

    /// <summary>Angular speed about the axis in degrees per second.</summary>
    public float Velocity
    {
        get
        {
            World.Refresh();
            if (_body1 is null)
                return 0f;
            JVector rel = _body1.AngularVelocity - (_body2?.AngularVelocity ?? JVector.Zero);
            return JVector.Dot(rel, WorldAxis()) * (180f / MathF.PI);
        }
    }

    private PhysicsWorld World => PhysicsWorld.Of(GameObject.Runtime);

    private bool IsLive => Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void ActiveStateChanged()
    {
        bool live = IsLive;
        // Only a real change is passed on, so the world hears of each registration or removal
        // once.
        if (live == _registered)
            return;
        _registered = live;
        World.JointStateChanged(this, live);
    }

    private void Rebuild()
    {
        // The old joint must go first, because Connect returns early while one exists. The next
        // Connect takes the pose of that moment as angle 0, so even a change of limits moves the
        // zero.
        Release();
        if (_registered)
            World.JointStateChanged(this, true);
    }

    internal bool Uses(PhysicsBody body) => _joint is not null && (body.Jitter == _body1 || body.Jitter == _body2);

    internal void Connect(PhysicsWorld world)
    {
        if (_joint is not null)
            return;
        Rigidbody? own = GameObject.GetComponent<Rigidbody>();
        // Leaves the joint unmade while a needed body is missing; a later call can try again.
        if (own?.Body is not { } b1 || (_connectedBody is not null && _connectedBody.Body is null))
            return;
        _body1 = b1.Jitter;
        _body2 = _connectedBody?.Body?.Jitter;
        JVector center = Transform.TransformPoint(_anchor).ToJ();
        JVector axis = Vector3.Normalize(Transform.TransformDirection(_axis)).ToJ();
        // Jitter measures the hinge angle the other way round.
        AngularLimit limit = _useLimits ? AngularLimit.FromDegree(-_limits.Max, -_limits.Min) : AngularLimit.Full;
        // Limits of -10 to 90 degrees reach Jitter as -90 to 10, both negated and swapped so that
        // the lower stays first.
        _joint = new JitterHinge(world.World, _body1, _body2 ?? world.World.NullBody, center, axis, limit, JointDrive.None);
        _joint.HingeAngle.LimitSoftness = 0.0001f;
        _joint.HingeAngle.LimitBias = 0.3f;
        JQuaternion q2 = _body2?.Orientation ?? JQuaternion.Identity;
        _restRelative = JQuaternion.Multiply(JQuaternion.Conjugate(q2), _body1.Orientation);
        // Stored in body 2's frame so that the axis turns with that body; WorldAxis turns it back.
        _axisInBody2 = JVector.ConjugatedTransform(axis, q2);
    }

    internal void Release()
    {
        _joint?.Remove();
        _joint = null;
        _body1 = _body2 = null;
    }

    private JVector WorldAxis() => JVector.Transform(_axisInBody2, _body2?.Orientation ?? JQuaternion.Identity);

    internal void ApplySpring(float dt)
    {
        if (!UseSpring || _body1 is null || _joint is null)
            return;
        JointSpring s = Spring;
        float error = (s.TargetPosition - Angle) * (MathF.PI / 180f);
        float rate = Velocity * (MathF.PI / 180f);
        // With Spring 100, a target 30 degrees away and no motion, the torque is 100 * 0.524 =
        // 52.4; the damper term opposes the present rate.
        float torque = s.Spring * error - s.Damper * rate;
        // Push wakes the body, so a negligible torque stops here and lets a settled hinge sleep.
        if (MathF.Abs(torque) < 1e-6f)
            return;
        JVector impulse = WorldAxis() * (torque * dt);
        Push(_body1, impulse);
        // The opposite impulse on the other body keeps the spring from adding net spin to the
        // pair.
        if (_body2 is not null)
            Push(_body2, -impulse);
    }

    private static void Push(RigidBody body, JVector angularImpulse)
    {
        if (body.MotionType != MotionType.Dynamic)
            return;
        JQuaternion q = body.Orientation;
        // The inverse inertia is in the body's own frame, so the impulse is turned into that frame
        // and the resulting velocity change back out.
        JVector local = JVector.Transform(JVector.ConjugatedTransform(angularImpulse, q), body.InverseInertia);
        body.AngularVelocity += JVector.Transform(local, q);
        body.SetActivationState(true);
    }
}
