/*
 * Steps single bodies and small groups through a known time and compares position and velocity
 * with values worked out by hand. Tests place bodies with the PhysicsScene builders or by hand,
 * apply a force, a move or a teleport, and call Steps. A force takes effect in the step that
 * follows, so results are read after stepping. With a fixed step of 10 ms, 100 steps make one
 * second. The last tests cover poses drawn between steps and bodies left over by scene reloads.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;
using Query = Curbwise.Engine.Physics.Physics;

namespace Curbwise.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void BodiesAtRestStayAtRest()
    {
        using var fx = new GameFixture();
        Floor();
        Rigidbody box = Box(new Vector3(0f, 0.5f, 0f), 10f);
        Rigidbody ball = Ball(new Vector3(3f, 0.5f, 0f), 2f);
        // The upper box is made before the one it rests on. Their centres at 1.5 and 0.5 put the
        // faces exactly together.
        Rigidbody stacked = Box(new Vector3(-3f, 1.5f, 0f), 5f);
        Box(new Vector3(-3f, 0.5f, 0f), 5f);
        // The first second lets the contacts settle; drift is then measured over the next five.
        Steps(fx, 100);
        Vector3 boxAt = box.Transform.Position, ballAt = ball.Transform.Position, stackAt = stacked.Transform.Position;
        Steps(fx, 500);
        Assert.True(Vector3.Distance(boxAt, box.Transform.Position) < 0.005f, $"box moved to {box.Transform.Position}");
        Assert.True(Vector3.Distance(ballAt, ball.Transform.Position) < 0.005f, $"ball moved to {ball.Transform.Position}");
        Assert.True(Vector3.Distance(stackAt, stacked.Transform.Position) < 0.01f, $"stacked box moved to {stacked.Transform.Position}");
        // The range allows more room below 0.5 than above, since a resting box may sink slightly
        // into the floor.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(stacked.Transform.Position.Y, 1.4f, 1.52f);
        Assert.True(box.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void AFreeBodyFallsWithGravity()
    {
        using var fx = new GameFixture();
        Rigidbody box = Box(new Vector3(0f, 100f, 0f));
        Steps(fx, 100);
        // 1 s of free fall: v = g t, drop = g t² / 2 (to within the integrator's step error).
        Assert.InRange(box.Velocity.Y, -9.9f, -9.7f);
        // With g at 9.81 the exact drop is 4.905 m.
        Assert.InRange(100f - box.Transform.Position.Y, 4.8f, 5.0f);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 10f, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 3f, 2f, 3f)]
    [InlineData(ForceMode.Force, 200f, 2f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f, 1f)]
    public void ForceModesChangeVelocityByTheirFormula(ForceMode mode, float amount, float mass, float expectedSpeed)
    {
        // Impulse gives 10 / 2 = 5 m/s and Force 200 × 0.01 / 2 = 1 m/s. VelocityChange and
        // Acceleration leave the mass out: 3 m/s, and 100 × 0.01 = 1 m/s.
        using var fx = new GameFixture();
        Rigidbody box = Box(new Vector3(0f, 10f, 0f), mass);
        // Without gravity and drag, the force is all that changes the velocity.
        box.UseGravity = false;
        box.Drag = 0f;
        Steps(fx, 1);
        box.AddForce(new Vector3(amount, 0f, 0f), mode);
        Steps(fx, 1);
        Assert.Equal(expectedSpeed, box.Velocity.X, 0.02f);
        // A force acts for one step only; if it stayed applied, the speed would keep growing over
        // these 100 steps.
        Steps(fx, 100);
        Assert.Equal(expectedSpeed, box.Velocity.X, 0.05f);
    }

    [Fact]
    public void ExplosionForceFadesWithDistanceAndPushesAway()
    {
        using var fx = new GameFixture();
        Rigidbody near = Box(new Vector3(2f, 10f, 0f), 1000f);
        Rigidbody far = Box(new Vector3(-8f, 10f, 0f), 1000f);
        // At 12 m this box lies beyond the 10 m radius, so its velocity must stay exactly zero.
        Rigidbody outside = Box(new Vector3(0f, 10f, 12f), 1000f);
        foreach (Rigidbody rb in new[] { near, far, outside })
            rb.UseGravity = false;
        Steps(fx, 1);
        var at = new Vector3(0f, 10f, 0f);
        foreach (Rigidbody rb in new[] { near, far, outside })
            rb.AddExplosionForce(300000f, at, 10f);
        Steps(fx, 1);
        // Force over one step: dv = F (1 - d/r) dt / m along the line from the explosion.
        Assert.Equal(300000f * 0.8f * 0.01f / 1000f, near.Velocity.X, 0.02f);
        Assert.Equal(-300000f * 0.2f * 0.01f / 1000f, far.Velocity.X, 0.02f);
        Assert.Equal(0f, near.Velocity.Y, 0.01f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void ExplosionUpwardsModifierLiftsWhatItThrows()
    {
        using var fx = new GameFixture();
        Rigidbody rb = Box(new Vector3(3f, 10f, 0f), 10f);
        rb.UseGravity = false;
        Steps(fx, 1);
        // The modifier of 3 lowers the point the push comes from by 3 m, which tilts the
        // direction. The fade still uses the true distance, 1 - 3/10 = 0.7; measured from the
        // lowered point it would be about 0.58.
        rb.AddExplosionForce(100f, new Vector3(0f, 10f, 0f), 10f, 3f, ForceMode.Impulse);
        Steps(fx, 1);
        Vector3 v = rb.Velocity;
        // From (0, 7, 0) to (3, 10, 0): 45 degrees up, 100 × 0.7 / 10 m/s in all.
        Assert.Equal(7f, v.Length(), 0.05f);
        Assert.Equal(v.X, v.Y, 0.05f);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndCarryWhatRestsOnThem()
    {
        using var fx = new GameFixture();
        Rigidbody platform = Box(new Vector3(0f, 0.5f, 0f), 100f, new Vector3(6f, 1f, 6f), "platform");
        platform.IsKinematic = true;
        Rigidbody rider = Box(new Vector3(0f, 1.5f, 0f), 1f, null, "rider");
        // The rider settles on the platform before anything moves.
        Steps(fx, 100);
        // On a dynamic body of this mass the impulse would give 10 m/s, so obeying it would carry
        // the platform far past 1.5.
        platform.AddForce(new Vector3(0f, 1000f, 0f), ForceMode.Impulse);
        for (int i = 0; i < 100; i++)
        {
            // Each target is 1 cm above the current position and is followed by one step, so 100
            // rounds lift the platform by 1 m.
            platform.MovePosition(platform.Transform.Position + new Vector3(0f, 0.01f, 0f));
            Steps(fx, 1);
        }
        Assert.Equal(1.5f, platform.Transform.Position.Y, 0.02f);
        // The platform's top ends at 2.0, and the rider's centre is half a metre above that.
        Assert.InRange(rider.Transform.Position.Y, 2.4f, 2.55f);
    }

    [Fact]
    public void FrozenAxesHoldTheirPositionAndRotation()
    {
        using var fx = new GameFixture();
        Rigidbody rb = Box(new Vector3(0f, 5f, 0f));
        // Rotation about y is the one motion left free.
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        Steps(fx, 1);
        // Both pushes act on all three axes, so each frozen axis has something to resist and y has
        // a turn to keep.
        rb.AddForce(new Vector3(5f, 5f, 5f), ForceMode.VelocityChange);
        rb.AddTorque(new Vector3(3f, 2f, 3f), ForceMode.VelocityChange);
        Steps(fx, 50);
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, 0f), rb.Transform.Position) < 1e-3f);
        Vector3 w = rb.AngularVelocity;
        Assert.Equal(0f, w.X, 1e-4f);
        Assert.Equal(0f, w.Z, 1e-4f);
        // The bound is half the 2 rad/s put in, which leaves room for the spin to be damped.
        Assert.True(MathF.Abs(w.Y) > 1f, "rotation about y stays free");
    }

    [Fact]
    public void SleepingBodiesWakeWhenPushed()
    {
        using var fx = new GameFixture();
        Floor();
        Rigidbody box = Box(new Vector3(0f, 0.5f, 0f));
        // Three seconds at rest are enough for the box to fall asleep, which the push below
        // depends on.
        Steps(fx, 300);
        Assert.True(box.IsSleeping());
        box.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        // At 5 m/s the box rises about 0.45 m in 0.1 s, to roughly 0.95.
        Steps(fx, 10);
        Assert.False(box.IsSleeping());
        Assert.True(box.Transform.Position.Y > 0.8f);
    }

    [Fact]
    public void TeleportingTheTransformMovesTheBodyAndKeepsCentreOfMass()
    {
        using var fx = new GameFixture();
        var go = new GameObject("compound");
        go.Transform.Position = new Vector3(0f, 10f, 0f);
        // The body is added before either collider, so its mass centre has to take in shapes that
        // arrive later, including the child's.
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var child = new GameObject("part", go.Transform);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        child.AddComponent<BoxCollider>();
        go.AddComponent<BoxCollider>();
        Steps(fx, 1);
        // Two equal boxes at x 0 and 2 balance at 1.
        Assert.Equal(1f, rb.CenterOfMass.X, 1e-3f);
        // The mass centre is 1 m from the transform's origin. If the new position were taken for
        // the mass centre, the child would land at x 6 and the ray at x 7 would miss it.
        go.Transform.Position = new Vector3(5f, 10f, 0f);
        Steps(fx, 1);
        Assert.True(Query.Raycast(new Vector3(7f, 20f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(child.GetComponent<BoxCollider>(), hit.Collider);
        // The collider belongs to the child, but the hit names the body on its parent.
        Assert.Same(rb, hit.Rigidbody);
    }

    [Fact]
    public void BodiesUnderAMovingBodyFlyOnTheirOwn()
    {
        using var fx = new GameFixture();
        // A wreck and its wheel, as the car bomb builds them: both bodies, the wheel a child of the wreck
        // and given its body first.
        var wreckGo = new GameObject("wreck");
        wreckGo.Transform.Position = new Vector3(0f, 10f, 0f);
        wreckGo.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 4f);
        var wheelGo = new GameObject("Wheel", wreckGo.Transform);
        wheelGo.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        wheelGo.AddComponent<SphereCollider>().Radius = 0.3f;
        // The wheel gets its body while its parent still has none, so adding the parent's body
        // later must not absorb it.
        Rigidbody wheel = wheelGo.AddComponent<Rigidbody>();
        wheel.UseGravity = false;
        Rigidbody wreck = wreckGo.AddComponent<Rigidbody>();
        wreck.Mass = 1000f;
        wreck.UseGravity = false;
        Steps(fx, 1);
        wreck.AddForce(new Vector3(0f, 0f, 5f), ForceMode.VelocityChange);
        wheel.AddForce(new Vector3(5f, 0f, 0f), ForceMode.VelocityChange);
        Steps(fx, 100);
        Assert.Equal(5f, wreck.Transform.Position.Z, 0.1f);
        Assert.Equal(0f, wreck.Transform.Position.X, 0.1f);
        // The wheel starts at x 3 and flies 5 m in a second. Its z stays 0 although its parent
        // moves 5 m along z, so the parent's motion is not passed on.
        Assert.Equal(8f, wheel.Transform.Position.X, 0.1f);
        Assert.Equal(0f, wheel.Transform.Position.Z, 0.1f);
    }

    [Fact]
    public void InterpolatedBodiesAreDrawnBetweenStepsAndSimulatedOnTheSteps()
    {
        using var fx = new GameFixture();
        Rigidbody rb = Box(new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.Interpolation = RigidbodyInterpolation.Interpolate;
        Steps(fx, 1);
        rb.Velocity = new Vector3(0f, 0f, 10f);
        Steps(fx, 3);
        // A 15 ms frame takes one 10 ms step and leaves a half step over: the drawn pose is half a step behind.
        fx.Frames(1, 0.015f);
        // Position is the simulated pose and the transform holds the drawn one. At 10 m/s a step
        // covers 0.1 m, so half a step is 0.05.
        float simulated = rb.Position.Z, drawn = rb.Transform.Position.Z;
        Assert.Equal(simulated - 0.05f, drawn, 0.01f);
        rb.Interpolation = RigidbodyInterpolation.None;
        // Without interpolation the same uneven frame leaves the two poses equal.
        fx.Frames(1, 0.015f);
        Assert.Equal(rb.Position.Z, rb.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void ReloadingASceneLeavesNoBodiesBehind()
    {
        using var fx = new GameFixture();
        // The builder runs again on every load, so each load creates one floor and five boxes.
        Curbwise.Engine.Scenes.SceneManager.Register("physics-reload", () =>
        {
            Floor();
            for (int i = 0; i < 5; i++)
                Box(new Vector3(i * 2f, 0.5f, 0f));
        });
        fx.Runtime.Scenes.LoadNow("physics-reload");
        Steps(fx, 30);
        int bodies = PhysicsWorld.Of(fx.Runtime).BodyCount;
        Assert.Equal(6, bodies);
        for (int i = 0; i < 3; i++)
        {
            fx.Runtime.Scenes.LoadNow("physics-reload");
            Steps(fx, 30);
        }
        // If the three reloads left their old bodies behind, the count would be 24 instead of 6.
        Assert.Equal(bodies, PhysicsWorld.Of(fx.Runtime).BodyCount);
        Assert.True(Query.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out RaycastHit hit));
        // The ray comes down on the box at x 0; a hit on a destroyed collider would mean the query
        // still sees an earlier load.
        Assert.False(hit.Collider!.IsDestroyed);
    }
}
