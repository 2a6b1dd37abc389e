using Curbwise.Engine.Logging;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Curbwise.Engine.Physics;

/// <summary>
/// Runs Jitter's contact solver, narrow phase and tree queries once in a small world of its own on a worker, while
/// the main thread builds the first scene. The published image holds no precompiled form of much of that code (the
/// contact solver's vector code above all), so a mission's first steps and queries would otherwise compile it there. Jitter numbers
/// every body and shape from one counter, so the first physics world waits for the warm-up to finish: its numbers
/// then never depend on how the two threads met.
/// </summary>
public static class PhysicsWarmUp
{
    private static readonly object Gate = new();
    private static Task? _running;

    /// <summary>Starts the warm-up once; later calls do nothing.</summary>
    public static void Start()
    {
        lock (Gate)
            _running ??= Task.Run(Run);
    }

    /// <summary>Waits for a warm-up that was started; returns at once when none was.</summary>
    internal static void WaitDone()
    {
        Task? running;
        lock (Gate)
            running = _running;
        running?.Wait();
    }

    private static void Run()
    {
        var world = new World { Gravity = new JVector(0f, -9.81f, 0f), SubstepCount = 1 };
        try
        {
            Body(world, new BoxShape(20f, 1f, 20f), new JVector(0f, -0.5f, 0f), MotionType.Static);
            Body(world, new BoxShape(1f), new JVector(0f, 0.55f, 0f), MotionType.Dynamic);
            Body(world, new SphereShape(0.5f), new JVector(2f, 0.55f, 0f), MotionType.Dynamic);
            Body(world, new CapsuleShape(0.3f, 1f), new JVector(-2f, 0.35f, 0f), MotionType.Dynamic);
            for (int i = 0; i < 10; i++)
                world.Step(1f / 60f, false);
            Query(world);
        }
        catch (Exception e)
        {
            // Only the time it saves is lost.
            Log.Warning($"[Physics]: the warm-up world failed ({e.Message})");
        }
        finally
        {
            world.Dispose();
        }
    }

    private static void Body(World world, RigidBodyShape shape, JVector at, MotionType motion)
    {
        RigidBody body = world.CreateRigidBody();
        body.AddShape(shape);
        body.Position = at;
        body.MotionType = motion;
    }

    private static void Query(World world)
    {
        var sink = new PhysicsWorld.OverlapSink();
        world.DynamicTree.Query(ref sink, new JBoundingBox(new JVector(-3f), new JVector(3f)));
        var probe = new SphereShape(1f);
        foreach (IDynamicTreeProxy proxy in sink.Items)
        {
            if (proxy is RigidBodyShape shape)
                NarrowPhase.Overlap(probe, shape, JQuaternion.Identity, shape.RigidBody.Orientation, JVector.Zero, shape.RigidBody.Position);
        }
        world.DynamicTree.RayCast(new JVector(0f, 5f, 0f), new JVector(0f, -1f, 0f), 10f, null, null, out _, out _, out _);
        world.DynamicTree.SweepCastCylinder(0.3f, 0.1f, JQuaternion.Identity, new JVector(2f, 3f, 2f), new JVector(0f, -3f, 0f), 1f,
            null, null, out _, out _, out _, out _, out _);
    }
}
