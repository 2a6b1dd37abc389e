/*
 * Checks how transforms combine parent and child poses, and the angle helpers they rest on. Poses
 * are set through one property and read back through another, so a wrong multiplication order or
 * rotation sign shows up as a wrong world position. Comparisons allow a small tolerance, since the
 * values pass through quaternions and float arithmetic.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ReparentingKeepsTheWorldPose()
    {
        using var fx = new GameFixture();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.Rotation = Quat.Euler(0, 45, 0);
        // To stay in place the child needs new local values: position (-1.5, 1, -4.5), yaw -45 and
        // scale 0.5. Scaled by 2, turned by 90 degrees and moved by 10 along x, they give (1, 2,
        // 3) again.
        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Assert.True(Quat.Angle(Quat.Euler(0, 45, 0), child.Transform.Rotation) < 0.01f);
        Near(Vector3.One, child.Transform.LossyScale);
        child.Transform.SetParent(null);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
    }

    [Fact]
    public void PositiveYawTurnsForwardToTheRight()
    {
        using var fx = new GameFixture();
        var go = new GameObject("g");
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vec3.Right, go.Transform.Forward);
        Near(-Vec3.Forward, go.Transform.Right);
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(350f, 5f, 180f)]
    [InlineData(45f, 0f, 300f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        Quaternion q = Quat.Euler(x, y, z);
        Vector3 e = Quat.ToEuler(q);
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.05f, $"{e}");
    }

    [Fact]
    public void ChildPoseFollowsTheParent()
    {
        using var fx = new GameFixture();
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        parent.Transform.Position = new Vector3(0, 1, 0);
        // The local offset (0, 0, 2) turns to (2, 0, 0) under a yaw of 90, and the parent's
        // position lifts it to (2, 1, 0).
        Near(new Vector3(2, 1, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        using var fx = new GameFixture();
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // b is already below a, so this would close a loop with no root; it must be refused with
        // an exception.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    /// <summary>
    /// The result is to minus from, brought into the half turn on either side: 10 - 350 = -340
    /// becomes 20. An exact half turn comes out as +180, not -180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(-90f, 90f, 180f)]
    public void DeltaAngleTakesTheShortWay(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 3);
}
