using System.Numerics;
using Curbwise.Engine.Physics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbwise.Engine.Vehicles;

/// <summary>
/// A wheel on a rigid body: the tyre (a cylinder) swept down from this object (the top of the suspension travel)
/// finds the ground, a spring and damper carry the car, and the tyre pushes along and across the ground.
/// <para>
/// Tyre forces are solved as velocity targets with a limited impulse, a few passes over all wheels, with the
/// gravity of the coming step included: a braked wheel holds the car still on a slope and a car at rest does
/// not tremble. Sideways grip falls off past <see cref="peakSlipAngle"/>, so at speed the car slides gently
/// instead of holding on rails. Usable on its own (drive it through motorTorque, brakeTorque and steerAngle)
/// or through the drivetrain and axles.
/// </para>
/// </summary>
public class WheelCollider : Component
{
    private const int SolverPasses = 4;
    private const float Relaxation = 0.8f;
    /// <summary>Loose bodies lighter than this share of the car are not ground: the car's body pushes them away.</summary>
    private const float LightShare = 0.2f;

    // ---- setup ----
    public float radius = 0.33f;
    /// <summary>Tyre width in metres.</summary>
    public float width = 0.2f;
    public float mass = 20f;
    /// <summary>Suspension travel in metres below this object's position.</summary>
    public float suspensionDistance = 0.22f;
    /// <summary>Spring rate in N/m.</summary>
    public float spring = 36000f;
    /// <summary>Damper rate in N·s/m.</summary>
    public float damper = 4200f;
    /// <summary>Friction coefficient along the tyre (driving and braking).</summary>
    public float forwardGrip = 1.1f;
    /// <summary>Friction coefficient across the tyre (cornering).</summary>
    public float sidewaysGrip = 1.0f;
    /// <summary>Sideways slip angle in degrees where grip peaks; beyond it grip falls towards slideGrip.</summary>
    public float peakSlipAngle = 8f;
    /// <summary>Share of peak grip left in a full slide.</summary>
    public float slideGrip = 0.75f;
    /// <summary>Rolling resistance as a share of the wheel's load.</summary>
    public float rollingResistance = 0.012f;
    /// <summary>
    /// Anti-lock brakes: the brake never asks more of the tyre than antiLockGrip of its grip, and gives way first
    /// when the tyre is also cornering, so a braked wheel keeps turning (at antiLockSlip) and keeps steering.
    /// </summary>
    public bool antiLock;
    public float antiLockGrip = 0.76f;
    /// <summary>Share of the road speed a wheel held by the anti-lock brakes turns slower than it rolls.</summary>
    public float antiLockSlip = 0.08f;
    /// <summary>Traction control: the drive never asks more of the tyre than tractionGrip of its grip.</summary>
    public bool tractionControl;
    public float tractionGrip = 0.95f;
    /// <summary>Layers the wheel can stand on.</summary>
    public int layerMask = Engine.Physics.Physics.DefaultRaycastLayers;

    // ---- inputs ----
    /// <summary>Drive torque in N·m (negative drives backwards).</summary>
    public float motorTorque;
    /// <summary>Brake torque in N·m.</summary>
    public float brakeTorque;
    /// <summary>Steer angle in degrees about the car's up axis; positive turns right.</summary>
    public float steerAngle;

    // ---- state, written every physics step ----
    /// <summary>Revolutions per minute; negative when rolling backwards.</summary>
    public float rpm;
    public bool isGrounded;
    /// <summary>How far the suspension is pushed in, 0 (hanging) … 1 (bottomed out).</summary>
    public float compression;
    /// <summary>Tyre surface speed in m/s (wheel spin × radius).</summary>
    public float wheelTireVelo;
    /// <summary>Sideways sliding speed of the tyre over the ground in m/s.</summary>
    public float slipVelo;

    private Rigidbody? _rigidbody;
    private bool _registered;
    private WheelHit _hit;
    private float _angularVelocity;
    private float _spin;
    private float _suspensionLength;

    // Per-step solver state.
    private PhysicsBody? _body;
    private RigidBody? _ground;
    private Vector3 _contact;
    private Vector3 _forward;
    private Vector3 _side;
    private float _massForward;
    private float _massSide;
    private float _driveImpulse;
    private float _brakeLimit;
    private float _gripForward;
    private float _gripSide;
    private float _brakeImpulse;
    private float _sideImpulse;
    private float _appliedForward;
    private float _appliedSide;
    private bool _sliding;
    private bool _antiLocking;

    public Rigidbody? attachedRigidbody => _rigidbody;

    /// <summary>The last ground contact; false when the wheel hangs free.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = _hit;
        return isGrounded;
    }

    /// <summary>Where the wheel is drawn: centre on the suspension, turned by steering and spin.</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        Transform t = Transform;
        Quaternion car = _rigidbody?.Transform.Rotation ?? t.Rotation;
        Vector3 up = Vector3.Transform(Vector3.UnitY, car);
        position = t.Position - up * _suspensionLength;
        rotation = car * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f))
                       * Quaternion.CreateFromAxisAngle(Vector3.UnitX, _spin);
    }

    private bool IsLive => Awoken && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal override void ActiveStateChanged()
    {
        bool live = IsLive;
        if (live == _registered)
            return;
        _registered = live;
        _rigidbody = live ? GameObject.GetComponentInParent<Rigidbody>() : null;
        if (_rigidbody is not null)
            _rigidbody.CanSleep = false;
        PhysicsWorld.Of(GameObject.Runtime).WheelStateChanged(this, live);
        if (!live)
            isGrounded = false;
    }

    // ---- the step ----

    internal static void SimulateAll(List<WheelCollider> wheels, PhysicsWorld world, float dt)
    {
        foreach (WheelCollider w in wheels)
            w.Suspend(world, dt);
        for (int pass = 0; pass < SolverPasses; pass++)
        {
            foreach (WheelCollider w in wheels)
                w.SolveTyre(world, dt);
        }
        foreach (WheelCollider w in wheels)
            w.Finish(dt);
    }

    /// <summary>Finds the ground, pushes the car up by the suspension and prepares the tyre solve.</summary>
    private void Suspend(PhysicsWorld world, float dt)
    {
        _body = _rigidbody?.Body;
        _ground = null;
        isGrounded = false;
        _hit = default;
        float travel = MathF.Max(suspensionDistance, 0.01f);
        if (_body is null)
        {
            _suspensionLength = travel;
            compression = 0f;
            return;
        }
        RigidBody car = _body.Jitter;
        Quaternion rot = car.Orientation.ToQ();
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 mount = _body.JitterPose().Position + Vector3.Transform(MountOffset(), rot);
        // The tyre's axle: the car's right axis, turned by the steering (Jitter's cylinder lies along its Y axis).
        Quaternion axle = rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f))
                          * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        if (!world.TyreCast(mount, radius, MathF.Max(width, 0.02f), axle, -up, travel, car, layerMask, car.Mass * LightShare, out RaycastHit ground))
        {
            _suspensionLength = travel;
            compression = 0f;
            return;
        }
        isGrounded = true;
        GroundSurface? surface = ground.Collider?.Surface;
        // The sweep may touch anywhere across the tread; the tyre pushes in its middle plane, under its centre.
        Vector3 touch = ground.Normal.LengthSquared() > 0.25f ? Vector3.Normalize(ground.Normal) : up;
        Vector3 flat = mount - up * ground.Distance - touch * radius;
        // Bumps raise the ground under the tyre: the suspension rides them, the collider stays one flat shape.
        float distance = surface is null ? ground.Distance : MathF.Max(ground.Distance - surface.BumpAt(flat.X, flat.Z), 0f);
        _suspensionLength = distance;
        compression = 1f - distance / travel;
        _contact = mount - up * distance - touch * radius;
        _ground = ground.Collider?.AttachedRigidbody?.Body?.Jitter ?? ground.Collider?.Body?.Jitter;

        Vector3 relative = PointVelocity(car, _contact) - GroundVelocity(_contact);
        float closing = -Vector3.Dot(relative, up);
        float load = spring * (travel - distance) + damper * closing;
        load = Math.Clamp(load, 0f, spring * travel * 4f);
        if (_body.IsDynamic)
            Push(car, _ground, up * (load * dt), _contact);

        // A sweep that starts inside the ground has no normal: stand on the car's own up then.
        Vector3 n = ground.Normal.LengthSquared() > 0.25f ? Vector3.Normalize(ground.Normal) : up;
        Vector3 heading = Vector3.Transform(Vector3.UnitZ, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, steerAngle * (MathF.PI / 180f)));
        _forward = heading - n * Vector3.Dot(heading, n);
        _forward = _forward.LengthSquared() > 1e-8f ? Vector3.Normalize(_forward) : Vector3.Transform(Vector3.UnitZ, rot);
        _side = Vector3.Normalize(Vector3.Cross(n, _forward));
        _massForward = EffectiveMass(car, _contact, _forward);
        _massSide = EffectiveMass(car, _contact, _side);

        // The slip angle before solving decides how much sideways grip the tyre has this step.
        float along = Vector3.Dot(relative, _forward);
        float across = Vector3.Dot(relative, _side);
        float slipAngle = MathF.Atan2(MathF.Abs(across), MathF.Max(MathF.Abs(along), 1f)) * (180f / MathF.PI);
        float peak = MathF.Max(peakSlipAngle, 0.5f);
        float fade = slipAngle <= peak ? 1f : float.Lerp(1f, slideGrip, MathF.Min((slipAngle - peak) / (2f * peak), 1f));

        float grip = surface?.Grip ?? 1f;
        _gripForward = forwardGrip * grip * load * dt;
        _gripSide = sidewaysGrip * grip * load * dt * fade;
        _driveImpulse = motorTorque / radius * dt;
        _brakeLimit = (MathF.Abs(brakeTorque) / radius + rollingResistance * load) * dt;
        _antiLocking = antiLock && brakeTorque > 1e-3f && _brakeLimit > antiLockGrip * _gripForward;
        if (_antiLocking)
            _brakeLimit = antiLockGrip * _gripForward;
        if (tractionControl)
            _driveImpulse = Math.Clamp(_driveImpulse, -tractionGrip * _gripForward, tractionGrip * _gripForward);
        _brakeImpulse = _sideImpulse = _appliedForward = _appliedSide = 0f;
        _sliding = false;
        _hit = new WheelHit
        {
            point = _contact,
            normal = n,
            collider = ground.Collider,
            surface = surface,
            forwardDir = _forward,
            sidewaysDir = _side,
            force = load,
        };
    }

    /// <summary>One solver pass: drive plus a braking and a sideways impulse that aim to stop the tyre sliding.</summary>
    private void SolveTyre(PhysicsWorld world, float dt)
    {
        if (!isGrounded || _body is not { IsDynamic: true })
            return;
        RigidBody car = _body.Jitter;
        Vector3 v = PointVelocity(car, _contact) - GroundVelocity(_contact) + world.Gravity * dt;
        _brakeImpulse = Math.Clamp(_brakeImpulse - Vector3.Dot(v, _forward) * _massForward * Relaxation, -_brakeLimit, _brakeLimit);
        _sideImpulse -= Vector3.Dot(v, _side) * _massSide * Relaxation;

        float along = _driveImpulse + _brakeImpulse;
        float across = _sideImpulse;
        float sideUsage = Sq(across / MathF.Max(_gripSide, 1e-6f));
        float usage = Sq(along / MathF.Max(_gripForward, 1e-6f)) + sideUsage;
        if (usage > 1f && sideUsage < 1f && (antiLock && brakeTorque > 1e-3f || tractionControl && MathF.Abs(_driveImpulse) > 1e-6f))
        {
            // The brake or the drive gives way to the cornering force: the tyre keeps its grip across.
            along = MathF.CopySign(_gripForward * MathF.Sqrt(1f - sideUsage), along);
            usage = 1f;
        }
        _sliding = usage > 1f;
        if (_sliding)
        {
            float k = 1f / MathF.Sqrt(usage);
            along *= k;
            across *= k;
            _sideImpulse = across;
        }
        Vector3 delta = _forward * (along - _appliedForward) + _side * (across - _appliedSide);
        _appliedForward = along;
        _appliedSide = across;
        Push(car, _ground, delta, _contact);
    }

    private void Finish(float dt)
    {
        float inertia = MathF.Max(0.5f * mass * radius * radius, 0.05f);
        if (isGrounded && _body is not null)
        {
            Vector3 v = PointVelocity(_body.Jitter, _contact) - GroundVelocity(_contact);
            float along = Vector3.Dot(v, _forward);
            slipVelo = Vector3.Dot(v, _side);
            float roll = along / radius;
            bool locked = MathF.Abs(brakeTorque) > 1e-3f && MathF.Abs(_brakeImpulse) >= _brakeLimit * 0.999f && _sliding;
            if (locked)
                _angularVelocity = 0f;
            else if (_antiLocking && MathF.Abs(_brakeImpulse) >= _brakeLimit * 0.999f)
                _angularVelocity = roll * (1f - antiLockSlip);
            else if (_sliding && MathF.Abs(_driveImpulse) > MathF.Abs(_appliedForward))
                _angularVelocity = roll + (_driveImpulse - _appliedForward) / dt * radius / inertia * dt * 4f;
            else
                _angularVelocity = roll;
            _hit.forwardSlip = _angularVelocity * radius - along;
            _hit.sidewaysSlip = slipVelo;
        }
        else
        {
            slipVelo = 0f;
            float torque = motorTorque - MathF.Sign(_angularVelocity) * MathF.Abs(brakeTorque);
            float next = _angularVelocity + torque / inertia * dt;
            _angularVelocity = MathF.Sign(next) != MathF.Sign(_angularVelocity) && brakeTorque > 0f ? 0f : next * 0.995f;
        }
        _angularVelocity = Math.Clamp(_angularVelocity, -400f, 400f);
        _spin = (_spin + _angularVelocity * dt) % (2f * MathF.PI);
        rpm = _angularVelocity * (60f / (2f * MathF.PI));
        wheelTireVelo = _angularVelocity * radius;
    }

    // ---- helpers ----

    /// <summary>This object's position in the car body's frame (rotation only).</summary>
    private Vector3 MountOffset()
    {
        Transform car = _rigidbody!.Transform;
        return Vector3.Transform(Transform.Position - car.Position, Quaternion.Inverse(car.Rotation));
    }

    private static float Sq(float x) => x * x;

    private static Vector3 PointVelocity(RigidBody body, Vector3 point) =>
        body.Velocity.ToV() + Vector3.Cross(body.AngularVelocity.ToV(), point - body.Position.ToV());

    private Vector3 GroundVelocity(Vector3 point) =>
        _ground is null || _ground.MotionType == MotionType.Static ? Vector3.Zero : PointVelocity(_ground, point);

    private static float EffectiveMass(RigidBody body, Vector3 point, Vector3 dir)
    {
        Vector3 r = point - body.Position.ToV();
        Vector3 rn = Vector3.Cross(r, dir);
        float inverse = 1f / body.Mass + Vector3.Dot(rn, ApplyInverseInertia(body, rn));
        return inverse > 1e-9f ? 1f / inverse : 0f;
    }

    private static Vector3 ApplyInverseInertia(RigidBody body, Vector3 v)
    {
        JQuaternion q = body.Orientation;
        JVector local = JVector.Transform(JVector.ConjugatedTransform(v.ToJ(), q), body.InverseInertia);
        return JVector.Transform(local, q).ToV();
    }

    /// <summary>Applies an impulse to the car at point, and the opposite to a moving ground body.</summary>
    private static void Push(RigidBody car, RigidBody? ground, Vector3 impulse, Vector3 point)
    {
        car.ApplyImpulse(impulse.ToJ(), point.ToJ());
        if (ground is { MotionType: MotionType.Dynamic })
            ground.ApplyImpulse((-impulse).ToJ(), point.ToJ());
    }
}
