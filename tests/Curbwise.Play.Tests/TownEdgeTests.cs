using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>The town is closed at its edge: a road that runs off the map ends at a barrier the car cannot pass.</summary>
public class TownEdgeTests
{
    [Fact]
    public void A_car_driven_west_along_the_north_road_stops_at_the_barrier_at_the_edge_of_the_town()
    {
        // The map is 11 tiles of 16 m wide: its west edge lies at x = -88.
        using var run = new PlayRun("Compact:normal:2", traffic: false, Pass(0, 36), Pass(-40, 40), Pass(-120, 40, 8f));
        run.Frames(60 * 30);
        Assert.InRange(run.CarAt.X, -88f, -80f);
        Assert.InRange(run.CarAt.Y, 35f, 45f);
    }
}
