/*
 * Drives a hinged gate leaf by torque, initial spin or spring and checks the angle the joint
 * reports after a set number of physics steps. Gate builds the leaf and its joint, each test then
 * sets limits, a spring or a spin, and Steps advances the world. A GameFixture has to exist before
 * Gate is called, because the objects are created in its world.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Physics;

public class HingeJointTests
{
    /// <summary>A 2 m gate leaf hinged at its left edge about the world's vertical, as the gates are set up.</summary>
    private static (Rigidbody Leaf, HingeJoint Hinge) Gate()
    {
        // The body and hinge sit on the leaf's origin while the collider hangs on a child 1 m
        // along x, so the 2 m panel spans x from 0 to 2 and turns about its edge.
        var leaf = new GameObject("leaf");
        leaf.Transform.Position = new Vector3(0f, 1f, 0f);
        var panel = new GameObject("panel", leaf.Transform);
        panel.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        panel.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.5f, 0.1f);
        Rigidbody rb = leaf.AddComponent<Rigidbody>();
        rb.Mass = 40f;
        // Only rotation about y stays free, the same axis the hinge is given below.
        rb.Constraints = RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        HingeJoint hinge = leaf.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.UnitY;
        return (rb, hinge);
    }

    private static void Spin(Rigidbody leaf, float yawRate) => leaf.AngularVelocity = new Vector3(0f, yawRate, 0f);

    [Theory]
    [InlineData(3f, 45f)]
    [InlineData(-3f, -30f)]
    public void TheHingeStopsAtItsLimits(float rate, float expected)
    {
        using var fx = new GameFixture();
        (Rigidbody leaf, HingeJoint hinge) = Gate();
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(-30f, 45f);
        Steps(fx, 1);
        for (int i = 0; i < 100; i++)
        {
            // The torque is renewed before each of 100 steps, so the leaf is still being pushed
            // against its limit when the angle is read.
            leaf.AddTorque(new Vector3(0f, rate * 400f, 0f));
            Steps(fx, 1);
        }
        Assert.Equal(expected, hinge.Angle, 3f);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), leaf.Transform.Position) < 1e-3f, $"leaf moved to {leaf.Transform.Position}");
    }

    [Fact]
    public void TheAngleFollowsTheLeafAndTurningRightIsPositive()
    {
        using var fx = new GameFixture();
        (Rigidbody leaf, HingeJoint hinge) = Gate();
        Steps(fx, 1);
        Spin(leaf, MathF.PI / 2f);
        Steps(fx, 50);
        // Half a second at 90°/s about +Y (a right turn in our world) is 45°.
        Assert.Equal(45f, hinge.Angle, 2f);
        Assert.Equal(45f, leaf.Transform.EulerAngles.Y, 2f);
    }

    [Fact]
    public void TheSpringSwingsTheLeafBackToItsTargetAndSettles()
    {
        using var fx = new GameFixture();
        (Rigidbody leaf, HingeJoint hinge) = Gate();
        hinge.UseSpring = true;
        hinge.Spring = new JointSpring(400f, 120f, 10f);
        Steps(fx, 1);
        Spin(leaf, 3f);
        Steps(fx, 20);
        // Unhindered, 3 rad/s over 20 steps of 10 ms would be about 34°. The leaf must first swing
        // well past the 10° target, or settling there would prove little.
        Assert.True(hinge.Angle > 20f, $"swung to {hinge.Angle}");
        Steps(fx, 800);
        Assert.Equal(10f, hinge.Angle, 1f);
        Assert.True(MathF.Abs(hinge.Velocity) < 1f);
    }
}
