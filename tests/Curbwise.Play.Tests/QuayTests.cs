using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>The harbour's quay wall stops a car: it never drives into the water.</summary>
public class QuayTests
{
    [Fact]
    public void A_car_driven_over_the_promenade_at_the_water_stops_at_the_quay_on_dry_land()
    {
        // The harbour map is 8 tiles of 24 m deep: the promenade's row runs from z = -48 to -72, the water beyond.
        using var run = new PlayRun("Elegant:normal:16", traffic: false, Pass(-14, -14), Pass(-20, -30), Pass(-20, -60, 6f), Pass(-20, -110, 6f));
        run.Frames(60 * 25);
        Assert.InRange(run.CarAt.Y, -72f, -66f);
        Assert.InRange(run.Car.Position.Y, 0f, 1f);
        Assert.False(run.Logic.FinishVictory.active);
    }
}
