/*
 * Mirrors components as Jitter bodies in two stages: a component going live is only listed and a
 * dirty flag set, and Refresh later creates bodies, attaches colliders, rebuilds shapes and
 * connects joints. FixedStep starts with Refresh, carries outside transform changes and pending
 * velocities into Jitter, runs wheels and joint springs, steps the world, then writes poses back
 * before the trackers end their step. SeenVersion links both directions: it holds the transform
 * version last synchronised, so a different version means something else moved the object. Code
 * here that writes a transform must therefore store the new version afterwards.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Vehicles;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbwise.Engine.Physics;

/// <summary>
/// The physics of one runtime over a Jitter world: keeps bodies in step with their transforms, steps the
/// simulation after FixedUpdate, runs the wheels, and reports collisions and trigger contacts afterwards.
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem, IDisposable
{
    private readonly List<Collider> _colliders = [];
    private readonly List<Rigidbody> _rigidbodies = [];
    private readonly List<PhysicsBody> _bodies = [];
    // The bodies of rigid bodies, in the order of _bodies: the only ones the step moves.
    private readonly List<PhysicsBody> _rigidBodyBodies = [];
    /// <summary>
    /// Dynamic bodies whose transforms are blended between steps; ApplyMotionType adds and removes
    /// them as the interpolation or kinematic setting changes.
    /// </summary>
    private readonly List<PhysicsBody> _interpolated = [];
    private readonly List<WheelCollider> _wheels = [];
    private readonly List<HingeJoint> _joints = [];
    private readonly List<RigidBodyShape> _shapeScratch = [];
    /// <summary>
    /// Maps Jitter shape ids back to colliders. Rebuild and RemoveBody drop a body's old ids, so a
    /// lookup for a discarded shape gives null rather than a stale collider.
    /// </summary>
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    /// <summary>
    /// One bit mask per layer, kept symmetric: ignoring layers 3 and 5 sets bit 5 in entry 3 and
    /// bit 3 in entry 5, so a lookup works in either order.
    /// </summary>
    private readonly uint[] _ignoredLayers = new uint[Layers.Count];
    private readonly ContactTracker _contacts;
    private readonly TriggerTracker _triggers;
    private int _nextColliderId = 1;
    /// <summary>
    /// Set when components come or go, which makes Refresh create missing bodies and attach every
    /// collider again; _bodiesDirty alone makes it look only for bodies to rebuild.
    /// </summary>
    private bool _topologyDirty;
    private bool _bodiesDirty = true;
    /// <summary>
    /// True while wheels, joint springs and the Jitter step run; Refresh does nothing then, so
    /// bodies and shapes are not rebuilt under the solver.
    /// </summary>
    private bool _inStep;

    private PhysicsWorld()
    {
        PhysicsWarmUp.WaitDone();
        World = new World { Gravity = new JVector(0f, -9.81f, 0f) };
        // One substep: the wheels push before the step and count on its gravity landing in a single kick.
        World.SubstepCount = 1;
        // Ten solver iterations and four relaxation iterations for each substep.
        World.SolverIterations = (10, 4);
        _contacts = new ContactTracker(this);
        _triggers = new TriggerTracker();
        World.BroadPhaseFilter = new LayerFilter(this);
    }

    internal World World { get; }

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the simulation now (a rigid body's, or one per static collider).</summary>
    public int BodyCount => _bodies.Count;

    public Vector3 Gravity
    {
        get => World.Gravity.ToV();
        set => World.Gravity = value.ToJ();
    }

    /// <summary>The physics of a runtime, created with its first physics component.</summary>
    public static PhysicsWorld Of(Runtime runtime)
    {
        PhysicsWorld? world = runtime.GetService<PhysicsWorld>();
        if (world is not null)
            return world;
        // Registering the service lets later calls find this same world, and adding it as a fixed
        // step system is what gets it stepped.
        world = new PhysicsWorld();
        runtime.RegisterService(world);
        runtime.AddFixedStepSystem(world);
        return world;
    }

    public static PhysicsWorld Current => Of(Runtime.Current);

    // ---- layers ----

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _ignoredLayers[a] |= 1u << b;
            _ignoredLayers[b] |= 1u << a;
        }
        else
        {
            _ignoredLayers[a] &= ~(1u << b);
            _ignoredLayers[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Indices wrap here instead of throwing as in IgnoreLayerCollision: layer 33 reads as layer 1.
    /// </summary>
    public bool GetIgnoreLayerCollision(int a, int b) => (_ignoredLayers[a & 31] & (1u << (b & 31))) != 0;

    private static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Layers.Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are numbered 0..31");
    }

    // ---- registration ----

    internal void ColliderStateChanged(Collider c)
    {
        // Compares the live state with the registered one, so repeated notifications without a
        // real change do nothing.
        bool live = c.IsLive;
        if (live == c.Registered)
            return;
        c.Registered = live;
        _topologyDirty = true;
        if (live)
        {
            // Each registration takes a new id, so a collider that is switched off and on again
            // comes back under a different one.
            c.Id = _nextColliderId++;
            _colliders.Add(c);
            return;
        }
        _colliders.Remove(c);
        // A collider that goes away leaves both trackers and its body at once, without waiting for
        // Refresh as a new one does.
        _contacts.Forget(c);
        _triggers.Forget(c);
        Detach(c);
    }

    internal void RigidbodyStateChanged(Rigidbody rb)
    {
        bool live = rb.IsLive;
        if (live == rb.Registered)
            return;
        rb.Registered = live;
        _topologyDirty = true;
        if (live)
        {
            _rigidbodies.Add(rb);
            return;
        }
        _rigidbodies.Remove(rb);
        if (rb.Body is { } body)
        {
            // The velocities are kept on the component because the Jitter body is about to go;
            // CreateBody hands them to the next body if this rigid body returns and is not
            // kinematic.
            rb.StoreVelocities(body.Jitter.Velocity.ToV(), body.Jitter.AngularVelocity.ToV());
            // Runs backwards because Detach removes the collider from this very list. The
            // colliders stay registered with no body, and the next Refresh gives them a new one.
            for (int i = body.Colliders.Count - 1; i >= 0; i--)
                Detach(body.Colliders[i]);
            RemoveBody(body);
            rb.Body = null;
        }
    }

    internal void WheelStateChanged(WheelCollider wheel, bool live)
    {
        if (live && !_wheels.Contains(wheel))
            _wheels.Add(wheel);
        else if (!live)
            _wheels.Remove(wheel);
    }

    internal void JointStateChanged(HingeJoint joint, bool live)
    {
        if (live && !_joints.Contains(joint))
            _joints.Add(joint);
        else if (!live)
        {
            _joints.Remove(joint);
            joint.Release();
        }
        // Makes the next Refresh run, which is where a joint gets connected to its bodies.
        _topologyDirty = true;
    }

    /// <summary>
    /// Takes a collider off its body. A body without a rigid body exists only for its collider and
    /// is removed once empty, while a rigid body's stays even with no colliders.
    /// </summary>
    private void Detach(Collider c)
    {
        PhysicsBody? body = c.Body;
        if (body is null)
            return;
        body.Colliders.Remove(c);
        body.MarkDirty();
        c.Body = null;
        if (body.Rigidbody is null && body.Colliders.Count == 0)
            RemoveBody(body);
    }

    /// <summary>
    /// Callers detach the colliders first, as this does not clear their Body. Joints let go while
    /// the Jitter body still exists, and the Jitter body itself is removed last.
    /// </summary>
    private void RemoveBody(PhysicsBody body)
    {
        foreach (HingeJoint j in _joints)
        {
            if (j.Uses(body))
                j.Release();
        }
        foreach (RigidBodyShape s in body.Shapes)
            _shapeOwners.Remove(s.ShapeId);
        body.Shapes.Clear();
        _bodies.Remove(body);
        if (body.Rigidbody is not null)
            _rigidBodyBodies.Remove(body);
        _interpolated.Remove(body);
        World.Remove(body.Jitter);
    }

    // ---- keeping Jitter in step with the objects ----

    /// <summary>Brings bodies and shapes up to date with the components; queries call it first.</summary>
    internal void Refresh()
    {
        // During a step the bodies are used as they stand; changes made meanwhile keep their flags
        // and are handled by the next Refresh after it.
        if (_inStep || !(_topologyDirty || _bodiesDirty))
            return;
        if (_topologyDirty)
        {
            _topologyDirty = false;
            // Rigid bodies get their bodies before colliders are attached, since Attach would
            // otherwise find no owner body and make a separate static one.
            foreach (Rigidbody rb in _rigidbodies)
                rb.Body ??= CreateBody(rb.Transform, rb);
            foreach (Collider c in _colliders)
                Attach(c);
        }
        // Cleared after attaching, which marks bodies dirty itself, and before rebuilding, so a
        // change raised during a rebuild is kept for the next call.
        _bodiesDirty = false;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Dirty)
                Rebuild(_bodies[i]);
        }
        // Joints measure their anchors on bodies that already stand where their objects are.
        foreach (HingeJoint j in _joints)
            j.Connect(this);
    }

    /// <summary>
    /// Puts a collider on the body of the nearest registered rigid body found by
    /// GetComponentInParent, or on a body of its own if there is none. Safe to repeat: a collider
    /// already in the right place returns early and causes no rebuild.
    /// </summary>
    private void Attach(Collider c)
    {
        Rigidbody? owner = c.GameObject.GetComponentInParent<Rigidbody>();
        PhysicsBody? target = owner is { Registered: true } ? owner.Body : null;
        if (target is null)
        {
            if (c.Body is { Rigidbody: null })
                return;
            target = CreateBody(c.Transform, null);
        }
        if (c.Body == target)
            return;
        // Leaves the old body first; if that was the collider's own static body, it is now empty
        // and disappears.
        Detach(c);
        c.Body = target;
        target.Colliders.Add(c);
        target.MarkDirty();
    }

    private PhysicsBody CreateBody(Transform transform, Rigidbody? rb)
    {
        RigidBody jitter = World.CreateRigidBody();
        var body = new PhysicsBody(this, jitter, transform, rb);
        jitter.BeginCollide += _contacts.OnBeginCollide;
        _bodies.Add(body);
        if (rb is not null)
        {
            _rigidBodyBodies.Add(body);
            rb.Body = body;
            jitter.AffectedByGravity = rb.UseGravity;
            jitter.AllowedMotion = Rigidbody.AllowedMotion(rb.Constraints);
            rb.ApplyDamping();
            (Vector3 v, Vector3 w) = rb.StoredVelocities;
            // The motion type goes first because changing it zeroes the velocities, which would
            // wipe the stored ones set below.
            ApplyMotionType(body);
            if (!rb.IsKinematic)
            {
                jitter.Velocity = v.ToJ();
                jitter.AngularVelocity = w.ToJ();
            }
        }
        else
        {
            // Only a starting value: ApplyMotionType, called from Rebuild, turns it kinematic for
            // a trigger or a collider that has been moved.
            jitter.MotionType = MotionType.Static;
        }
        return body;
    }

    /// <summary>Sets the Jitter motion type the components ask for; a real change stops the body dead.</summary>
    internal void ApplyMotionType(PhysicsBody body)
    {
        RigidBody j = body.Jitter;
        MotionType wanted;
        TimeSpan rest = TimeSpan.FromSeconds(1);
        if (body.Rigidbody is { } rb)
        {
            wanted = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            // A body that may not sleep gets an endless deactivation time instead of one second.
            if (!rb.CanSleep)
                rest = TimeSpan.MaxValue;
            if (rb.Interpolation == RigidbodyInterpolation.Interpolate && !rb.IsKinematic)
            {
                if (!_interpolated.Contains(body))
                    _interpolated.Add(body);
            }
            else
            {
                _interpolated.Remove(body);
            }
        }
        else
        {
            // Triggers and moved static colliders are kinematic: static bodies never meet sleeping ones.
            bool trigger = body.Colliders.Count > 0 && body.Colliders[0].IsTrigger;
            wanted = trigger || body.Following ? MotionType.Kinematic : MotionType.Static;
            if (trigger)
                rest = TimeSpan.MaxValue;
        }
        j.DeactivationTime = rest;
        // With the type unchanged the velocities are left alone, so this can be called on every
        // rebuild without stopping a moving body.
        if (j.MotionType == wanted)
            return;
        j.MotionType = wanted;
        if (wanted != MotionType.Static)
        {
            j.Velocity = JVector.Zero;
            j.AngularVelocity = JVector.Zero;
        }
        // Makes the stored version differ from the transform's, so the next PushTransforms sends
        // the pose to Jitter again. Rebuild and Follow's caller overwrite it with the current
        // version straight away.
        body.SeenVersion = -1;
    }

    /// <summary>
    /// Rebuilds the shapes, mass and pose of one body. Jitter's body position is the mass centre,
    /// so shapes are first built about the object's origin to measure that centre, then built again
    /// shifted by it. Two equal boxes at x = 0 and x = 2 give a centre of 1, and end up at -1 and
    /// +1.
    /// </summary>
    private void Rebuild(PhysicsBody body)
    {
        body.MarkClean();
        RigidBody j = body.Jitter;
        foreach (RigidBodyShape s in body.Shapes)
            _shapeOwners.Remove(s.ShapeId);
        j.ClearShapes(MassInertiaUpdateMode.Preserve);
        body.Shapes.Clear();

        Rigidbody? rb = body.Rigidbody;
        body.CenterOfMass = Vector3.Zero;
        BuildShapes(body);
        // A body pinned in place turns about its own origin (a gate about its hinge), so its mass centre stays there.
        bool pinned = rb is not null && (rb.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition;
        if (rb is not null && rb.ExplicitCenterOfMass is null && body.Shapes.Count > 0 && !pinned)
        {
            body.CenterOfMass = MassCentre(body.Shapes);
            // A centre within 0.00001 units of the origin is not worth a second build.
            if (body.CenterOfMass.LengthSquared() > 1e-10f)
                BuildShapes(body);
        }
        else if (rb?.ExplicitCenterOfMass is { } com)
        {
            // A centre set by hand wins even on a pinned body.
            body.CenterOfMass = com;
            BuildShapes(body);
        }
        if (body.Shapes.Count > 0)
            j.AddShapes(body.Shapes, MassInertiaUpdateMode.Preserve);
        // Relies on _shapeScratchOwners running parallel to body.Shapes, as the last BuildShapes
        // filled both in the same order.
        for (int i = 0; i < body.Shapes.Count; i++)
            _shapeOwners[body.Shapes[i].ShapeId] = _shapeScratchOwners[i];
        float friction = 0f;
        // Jitter holds one friction for the whole body, so the roughest collider decides it for
        // all of them.
        foreach (Collider c in body.Colliders)
            friction = MathF.Max(friction, c.Friction);
        j.Friction = friction;
        j.Restitution = 0f;
        // Must come after AddShapes, because the inertia is worked out from the shapes attached to
        // the body.
        if (rb is not null)
            SetMass(body, rb);
        ApplyMotionType(body);
        // Comes last because a new mass centre changes where the Jitter body must stand for the
        // same object pose.
        Teleport(body);
    }

    private readonly List<Collider> _shapeScratchOwners = [];

    private static void SetMass(PhysicsBody body, Rigidbody rb)
    {
        try
        {
            body.Jitter.SetMassInertia(rb.Mass);
        }
        catch (InvalidOperationException e)
        {
            // Degenerate shapes (flat boxes, huge scales) can give an inertia that does not invert.
            Log.Error($"[Physics]: the shapes of '{rb.GameObject.Name}' give no usable inertia ({e.Message}); using a plain one");
            // With no shapes attached, Jitter takes a default inertia for the given mass; adding
            // the shapes back in Preserve mode keeps it.
            body.Jitter.ClearShapes(MassInertiaUpdateMode.Preserve);
            body.Jitter.SetMassInertia(rb.Mass);
            body.Jitter.AddShapes(body.Shapes, MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>
    /// Fills body.Shapes and the matching owner list from the body's colliders, each posed relative
    /// to the body's transform and mass centre. With an unrotated body at x = 10, a collider at x =
    /// 12 and a mass centre of 1, the local position is 12 - 10 - 1 = 1. Scale is not part of the
    /// body's pose, so each collider gets its full world scale to build into its shapes.
    /// </summary>
    private void BuildShapes(PhysicsBody body)
    {
        body.Shapes.Clear();
        _shapeScratchOwners.Clear();
        Transform t = body.Transform;
        Quaternion inv = Quaternion.Inverse(t.Rotation);
        Vector3 origin = t.Position;
        foreach (Collider c in body.Colliders)
        {
            if (body.Rigidbody is not null && !c.CanMove)
            {
                Log.Warning($"[Physics]: mesh collider '{c.GameObject.Name}' cannot be part of the rigid body of '{t.GameObject.Name}'; skipped");
                continue;
            }
            Transform ct = c.Transform;
            var pose = new ShapePose(
                Vector3.Transform(ct.Position - origin, inv) - body.CenterOfMass,
                Quaternion.Normalize(inv * ct.Rotation),
                ct.LossyScale);
            _shapeScratch.Clear();
            c.BuildShapes(_shapeScratch, pose);
            foreach (RigidBodyShape s in _shapeScratch)
            {
                body.Shapes.Add(s);
                _shapeScratchOwners.Add(c);
            }
        }
    }

    /// <summary>
    /// The average of the shape centres weighted by mass: masses 1 and 3 at x = 0 and x = 4 give 12
    /// / 4 = 3. Shapes with practically no mass give the origin, which avoids dividing by zero.
    /// </summary>
    private static Vector3 MassCentre(List<RigidBodyShape> shapes)
    {
        Vector3 sum = Vector3.Zero;
        float mass = 0f;
        foreach (RigidBodyShape s in shapes)
        {
            s.CalculateMassInertia(out _, out JVector com, out float m);
            sum += com.ToV() * m;
            mass += m;
        }
        return mass > 1e-9f ? sum / mass : Vector3.Zero;
    }

    /// <summary>
    /// Puts the body on its transform's pose at once. Previous and current pose become equal, so
    /// interpolation does not smear the jump over a frame. Velocities are not touched.
    /// </summary>
    private static void Teleport(PhysicsBody body)
    {
        Transform t = body.Transform;
        Quaternion rot = t.Rotation;
        body.Jitter.Position = body.BodyPositionFor(t.Position, rot).ToJ();
        body.Jitter.Orientation = rot.ToJ();
        body.CurrentPosition = body.PreviousPosition = t.Position;
        body.CurrentRotation = body.PreviousRotation = rot;
        body.SeenVersion = t.Version;
    }

    /// <summary>
    /// Refresh checks the Dirty flags of bodies only when this flag or _topologyDirty is set, so
    /// marking a body dirty has no effect until one of them is.
    /// </summary>
    internal void BodiesChanged() => _bodiesDirty = true;

    internal Collider? ColliderOf(RigidBodyShape shape) => ColliderOf(shape.ShapeId);

    internal Collider? ColliderOf(ulong shapeId) => _shapeOwners.TryGetValue(shapeId, out Collider? c) ? c : null;

    // ---- the step ----

    void IFixedStepSystem.BeforeFixedUpdate()
    {
        // FixedUpdate sees simulated poses, not the blended ones drawn last frame.
        foreach (PhysicsBody b in CollectionsMarshal.AsSpan(_interpolated))
        {
            // A different version means other code moved the object since the last write; its pose
            // is kept for PushTransforms to pick up.
            if (b.Transform.Version != b.SeenVersion)
                continue;
            b.Transform.SetPositionAndRotation(b.CurrentPosition, b.CurrentRotation);
            b.SeenVersion = b.Transform.Version;
        }
    }

    void IFixedStepSystem.AfterFixedSteps(float fraction)
    {
        foreach (PhysicsBody b in CollectionsMarshal.AsSpan(_interpolated))
        {
            // A sleeping body no longer advances its two poses, so blending them would make it
            // sway between its last two steps. It rests on the current pose that the step left.
            if (b.Transform.Version != b.SeenVersion || !b.Jitter.IsActive)
                continue;
            // With x = 1 before and x = 2 after the last step, a fraction of 0.25 draws the object
            // at 1.25.
            b.Transform.SetPositionAndRotation(
                Vector3.Lerp(b.PreviousPosition, b.CurrentPosition, fraction),
                Quaternion.Slerp(b.PreviousRotation, b.CurrentRotation, fraction));
            b.SeenVersion = b.Transform.Version;
        }
        if (_interpolated.Count > 0)
            KeepNestedBodiesInPlace(fraction);
    }

    public void FixedStep(float dt)
    {
        // Has to run before _inStep is set, as Refresh is blocked from then on.
        Refresh();
        PushTransforms(dt);
        ApplyPendingForces();
        _inStep = true;
        try
        {
            // Wheels and springs act before the world step, so their pushes are solved in this
            // step and not one later.
            WheelCollider.SimulateAll(_wheels, this, dt);
            foreach (HingeJoint j in _joints)
                j.ApplySpring(dt);
            _triggers.BeginStep();
            World.Step(dt, false);
        }
        finally
        {
            // Reset even if the step throws; otherwise Refresh would stay blocked for good.
            _inStep = false;
        }
        StepCount++;
        PullTransforms();
        // The trackers finish after the poses are pulled, so the transforms already show the
        // result of this step when they do.
        _triggers.EndStep();
        _contacts.EndStep();
    }

    // The step's walks go over spans: none of them adds or removes bodies, and a list's enumerator costs two calls
    // an item in precompiled code.
    private void PushTransforms(float dt)
    {
        // Dynamic bodies jump to a transform that was written from outside and keep their
        // velocity. Kinematic and static ones travel to the new pose through Follow, and one that
        // was following but has no new pose is stopped.
        foreach (PhysicsBody b in CollectionsMarshal.AsSpan(_bodies))
        {
            Transform t = b.Transform;
            Rigidbody? rb = b.Rigidbody;
            bool moveRequested = rb is { MoveTargetPosition: not null } or { MoveTargetRotation: not null };
            if (b.IsDynamic)
            {
                if (t.Version != b.SeenVersion)
                {
                    b.Jitter.Position = b.BodyPositionFor(t.Position, t.Rotation).ToJ();
                    b.Jitter.Orientation = t.Rotation.ToJ();
                    b.CurrentPosition = b.PreviousPosition = t.Position;
                    b.CurrentRotation = b.PreviousRotation = t.Rotation;
                    b.SeenVersion = t.Version;
                }
                continue;
            }
            if (!moveRequested && t.Version == b.SeenVersion)
            {
                if (b.Following)
                    StopFollowing(b);
                continue;
            }
            Vector3 targetPos = rb?.MoveTargetPosition ?? t.Position;
            Quaternion targetRot = rb?.MoveTargetRotation ?? t.Rotation;
            Follow(b, targetPos, targetRot, dt, moveRequested);
            // Read after Follow, which may write the transform itself when it teleports.
            b.SeenVersion = t.Version;
        }
    }

    /// <summary>Carries a non-dynamic body to a new pose by velocity, so what rests on it moves along; far jumps teleport.</summary>
    private void Follow(PhysicsBody b, Vector3 targetPos, Quaternion targetRot, float dt, bool requested)
    {
        (Vector3 pos, Quaternion rot) = b.JitterPose();
        // The rotation still to be made, from the simulated orientation to the target.
        Quaternion delta = Quaternion.Normalize(targetRot * Quaternion.Inverse(rot));
        // A quaternion and its negative are the same rotation; the one with positive W is the
        // shorter way round. A W of -0.966 would mean 330 degrees, its negative 30 degrees the
        // other way.
        if (delta.W < 0f)
            delta = -delta;
        // The clamp guards against rounding: a W slightly above 1 would make Acos return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        // Far means more than 2 units or 0.8 radians (about 46 degrees) in one step. Moves asked
        // for through the move targets never teleport, whatever their length.
        bool far = Vector3.Distance(pos, targetPos) > 2f || angle > 0.8f;
        if (far && !requested)
        {
            b.Transform.SetPositionAndRotation(targetPos, targetRot);
            Teleport(b);
            if (b.Following)
                StopFollowing(b);
            return;
        }
        if (!b.Following)
        {
            // Set before ApplyMotionType, which reads it to make a static body kinematic. That
            // change zeroes the velocities, so they are assigned only afterwards.
            b.Following = true;
            ApplyMotionType(b);
        }
        Vector3 axis = new(delta.X, delta.Y, delta.Z);
        Vector3 w = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) * (angle / dt) : Vector3.Zero;
        // The linear velocity is measured between mass centres, as that is the point Jitter moves.
        // Covering 0.1 units in a step of 0.02 s takes a velocity of 5.
        Vector3 comNow = b.Jitter.Position.ToV();
        Vector3 comTarget = b.BodyPositionFor(targetPos, targetRot);
        b.Jitter.Velocity = ((comTarget - comNow) / dt).ToJ();
        b.Jitter.AngularVelocity = w.ToJ();
    }

    private void StopFollowing(PhysicsBody b)
    {
        b.Jitter.Velocity = JVector.Zero;
        b.Jitter.AngularVelocity = JVector.Zero;
        // A moved static collider keeps Following and so stays kinematic; only its velocity is
        // cleared, and this runs again on each step it stands still. A rigid body's motion type
        // does not depend on the flag, so there it can be dropped.
        if (b.Rigidbody is null)
            return;
        b.Following = false;
    }

    private void ApplyPendingForces()
    {
        foreach (Rigidbody rb in CollectionsMarshal.AsSpan(_rigidbodies))
        {
            if (!rb.HasPending || rb.Body is not { IsDynamic: true } b)
            {
                // What was queued for a kinematic or bodiless rigid body is thrown away, not saved
                // until it turns dynamic.
                rb.HasPending = false;
                rb.PendingVelocity = rb.PendingAngularVelocity = Vector3.Zero;
                continue;
            }
            b.Jitter.Velocity += rb.PendingVelocity.ToJ();
            b.Jitter.AngularVelocity += rb.PendingAngularVelocity.ToJ();
            // Wakes the body, since a sleeping one would not be moved by its new velocity.
            b.Jitter.SetActivationState(true);
            rb.PendingVelocity = rb.PendingAngularVelocity = Vector3.Zero;
            rb.HasPending = false;
        }
    }

    private void PullTransforms()
    {
        foreach (PhysicsBody b in CollectionsMarshal.AsSpan(_rigidBodyBodies))
        {
            Rigidbody rb = b.Rigidbody!;
            if (!b.IsDynamic)
            {
                if (rb.MoveTargetPosition is not null || rb.MoveTargetRotation is not null)
                {
                    // Writes the exact requested pose rather than the integrated one, so rounding
                    // in the velocity does not build up in the transform. Clearing the targets
                    // makes the request last for one step only.
                    b.Transform.SetPositionAndRotation(rb.MoveTargetPosition ?? b.Transform.Position, rb.MoveTargetRotation ?? b.Transform.Rotation);
                    b.SeenVersion = b.Transform.Version;
                    rb.MoveTargetPosition = null;
                    rb.MoveTargetRotation = null;
                }
                continue;
            }
            // A sleeping body has not moved, so its transform is left unwritten and its version
            // unchanged.
            if (!b.Jitter.IsActive)
                continue;
            (Vector3 pos, Quaternion rot) = b.JitterPose();
            b.PreviousPosition = b.CurrentPosition;
            b.PreviousRotation = b.CurrentRotation;
            b.CurrentPosition = pos;
            b.CurrentRotation = rot;
            b.Transform.SetPositionAndRotation(pos, rot);
            b.SeenVersion = b.Transform.Version;
        }
        // A fraction of 1 puts dragged bodies on their current pose, without blending.
        KeepNestedBodiesInPlace(1f);
    }

    /// <summary>
    /// A body under another body's object was dragged along when its ancestor's pose was written; put it back on
    /// its own simulated (or blended) pose, as nested bodies move on their own.
    /// </summary>
    private void KeepNestedBodiesInPlace(float fraction)
    {
        // Writing a body's pose can drag bodies nested below it again, and the list need not hold
        // parents before children, so the walk repeats until nothing moves, four times at most.
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            foreach (PhysicsBody b in CollectionsMarshal.AsSpan(_rigidBodyBodies))
            {
                Transform t = b.Transform;
                // Bodies whose version still matches were not dragged. Kinematic ones are left
                // out, so they do move along with their parent.
                if (t.Parent is null || !b.IsDynamic || t.Version == b.SeenVersion)
                    continue;
                t.SetPositionAndRotation(
                    Vector3.Lerp(b.PreviousPosition, b.CurrentPosition, fraction),
                    Quaternion.Slerp(b.PreviousRotation, b.CurrentRotation, fraction));
                b.SeenVersion = t.Version;
                moved = true;
            }
            if (!moved)
                return;
        }
    }

    // ---- contact filtering ----

    /// <summary>Whether two colliders may touch at all (layers, detection switches, one of them moving).</summary>
    internal bool MayInteract(Collider a, Collider b)
    {
        if (GetIgnoreLayerCollision(a.GameObject.Layer, b.GameObject.Layer))
            return false;
        Rigidbody? ra = a.AttachedRigidbody, rb = b.AttachedRigidbody;
        if (ra is { DetectCollisions: false } || rb is { DetectCollisions: false })
            return false;
        // Two colliders without a rigid body on either side have nothing to report or resolve, so
        // scenery never pairs with scenery.
        return ra is not null || rb is not null;
    }

    internal void RecordTriggerOverlap(Collider trigger, Collider other) => _triggers.Record(trigger, other);

    public void Dispose()
    {
        // The check makes a second Dispose harmless.
        if (!World.IsDisposed)
            World.Dispose();
    }
}
