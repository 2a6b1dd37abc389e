using System.Numerics;
using Curbwise.Content.Worlds;
using Curbwise.Engine.Physics;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>The town's raised pavements are solid: a car rides up the kerb onto them, and the dropped kerbs into lots stay flat.</summary>
public class PavementTests
{
    [Theory]
    [InlineData(-80f, 40f, 0f)] // the road in front of the park
    [InlineData(-80f, 46.5f, TownBuilder.KerbHeight)] // the pavement between that road and the park
    [InlineData(0f, -30.5f, TownBuilder.KerbHeight)] // the pavement south of the school lot, in front of the houses
    [InlineData(64f, 33.5f, 0f)] // the dropped kerb into the east car park
    public void The_ground_is_felt_at_the_height_it_is_drawn(float x, float z, float height)
    {
        using var run = new PlayRun("Compact:normal:2");
        run.Frames(2);
        Assert.True(Physics.Raycast(new Vector3(x, 3f, z), -Vector3.UnitY, out RaycastHit hit, 5f));
        Assert.Equal(height, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void A_car_driven_slowly_over_the_kerb_rides_up_onto_the_pavement_without_losing_a_life()
    {
        using var run = new PlayRun("Compact:normal:2", traffic: false, Pass(6, -20, 3f), StopAt(2, -30.5f, 1f, speed: 2.5f, heading: 180));
        run.Frames(60);
        float onRoad = run.Car.Position.Y;
        run.UntilDone(40f);
        Assert.True(run.Pilot!.Done, $"car at {run.CarAt}");
        Assert.Equal(TownBuilder.KerbHeight, run.Car.Position.Y - onRoad, 0.03f);
        Assert.Equal(3, run.Logic.lifes);
    }
}
