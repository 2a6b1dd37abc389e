using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;
using Curbwise.Labs.CarFeel;
using Xunit.Abstractions;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>
/// A hill built on the car lab's strip: its solid surface lies where its profile says, and the mountain car on the
/// steepest climb a hill may have holds on the brake and rolls back without it.
/// </summary>
public sealed class HillTests(ITestOutputHelper output)
{
    private static readonly Vector3 Foot = CarFeelRun.StripStart + new Vector3(0f, 0f, 20f);

    /// <summary>The steepest climb the world rules let a hill have, heading north from the strip.</summary>
    private static readonly HillData Steepest = new() { Pos = Foot + new Vector3(0f, 0f, 14f), Yaw = 0f, Width = 6f, Run = 10f, Rise = 3f, Top = 8f };

    private static CarFeelRun RunOnHill(HillData hill)
    {
        var run = new CarFeelRun("Mountain");
        var root = new GameObject("test_hills");
        HillBuilder.Build([hill], root.Transform, new Material("test-hills"));
        run.Run(0.1f);
        return run;
    }

    [Theory]
    // metres along the hill from the foot of the climb, metres across → expected height
    [InlineData(0.5f, 0f, 0.15f)]
    [InlineData(5f, 0f, 1.5f)]
    [InlineData(5f, 2.5f, 1.5f)]
    [InlineData(12f, -2f, 3f)]
    [InlineData(23f, 0f, 1.5f)]
    [InlineData(27.5f, 0f, 0.15f)]
    public void The_surface_a_wheel_meets_lies_at_the_drawn_height(float along, float across, float expected)
    {
        using CarFeelRun run = RunOnHill(Steepest);
        var at = new Vector3(Foot.X + across, 0f, Foot.Z + along);
        Assert.Equal(expected, HillBuilder.HeightAt(Steepest, at.X, at.Z), 3);
        Assert.True(Physics.Raycast(at + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit, 20f, 1 << GameLayers.Ground, false), "nothing solid under the hill");
        Assert.Equal(expected, hit.Point.Y, 1);
    }

    [Fact]
    public void The_side_kerbs_stand_above_the_surface_all_along_the_hill()
    {
        using CarFeelRun run = RunOnHill(Steepest);
        foreach (float along in (ReadOnlySpan<float>)[2f, 9f, 14f, 20f, 26f])
        {
            var at = new Vector3(Foot.X + 3.17f, 10f, Foot.Z + along);
            Assert.True(Physics.Raycast(at, -Vector3.UnitY, out RaycastHit hit, 20f, 1 << GameLayers.Ground, false));
            float surface = HillBuilder.HeightAt(Steepest, Foot.X, Foot.Z + along);
            Assert.InRange(hit.Point.Y - surface, 0.2f, 0.4f);
        }
    }

    /// <summary>The car stopped on the brake halfway up the steepest climb, facing up it; its rest point.</summary>
    private static CarFeelRun BrakedOnClimb(bool autoHold, out Vector3 rest)
    {
        CarFeelRun run = RunOnHill(Steepest);
        run.Controller.autoHold = autoHold;
        run.Keys.Press(KeyCode.Space);
        var at = new Vector3(Foot.X, 0f, Foot.Z + 5f);
        at.Y = HillBuilder.HeightAt(Steepest, at.X, at.Z) + 0.6f;
        run.Car.SetPositionAndRotation(at, Engine.Mathematics.Quat.Euler(-MathF.Atan(Steepest.Grade) * 180f / MathF.PI, 0f, 0f));
        run.Run(1.5f);
        rest = run.Position;
        Assert.InRange(rest.Z, at.Z - 1f, at.Z + 1f);
        return run;
    }

    [Fact]
    public void On_the_steepest_climb_the_mountain_car_holds_on_the_brake_without_the_auto_hold()
    {
        using CarFeelRun run = BrakedOnClimb(autoHold: false, out Vector3 rest);
        run.Run(4f);
        output.WriteLine($"rest {rest}, after 4 s {run.Position}");
        Assert.True(Vector3.Distance(rest, run.Position) < 0.05f, $"crept {Vector3.Distance(rest, run.Position):0.000} m on the brake");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Off_the_brake_the_car_rolls_back_down_the_climb_unless_the_auto_hold_holds_it(bool autoHold)
    {
        using CarFeelRun run = BrakedOnClimb(autoHold, out Vector3 rest);
        run.Keys.Release(KeyCode.Space);
        run.Run(3f);
        float back = rest.Z - run.Position.Z;
        output.WriteLine($"auto-hold {autoHold}: moved back {back:0.00} m");
        if (autoHold)
            Assert.InRange(back, -0.05f, 0.05f);
        else
            Assert.True(back > 1f, $"rolled back only {back:0.00} m in 3 s off the brake");
    }
}
