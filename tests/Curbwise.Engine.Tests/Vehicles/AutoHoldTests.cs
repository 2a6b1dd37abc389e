/*
 * Checks the automatic brake hold, first as bare arithmetic on AutoHold.Step and then on a
 * simulated car. Step takes the pedals asked for, the present throttle and the speed, returns the
 * extra brake and keeps its state in holding. The car tests let a TestCar settle on a floor or
 * slope with the hold switched on, then check that it stays put, pulls away and comes to rest
 * again.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Vehicles;

public class AutoHoldTests
{
    /// <summary>
    /// Turns km/h into m/s by multiplication.
    /// </summary>
    private const float Kmh = 1f / 3.6f;

    /// <summary>
    /// At 1.5 the extra brake is 0.15, a tenth of the speed, and either pedal cancels it. A speed
    /// of 3.5 is already too fast for it.
    /// </summary>
    [Theory]
    // throttle asked, brake asked, throttle now, speed → extra brake, holding
    [InlineData(0f, 0f, 0f, 0f, 0.6f, true)]
    [InlineData(0f, 0f, 0f, 3.5f, 0f, false)]
    [InlineData(0f, 0f, 0f, 1.5f, 0.15f, false)]
    [InlineData(0f, 0.5f, 0f, 1.5f, 0f, false)]
    [InlineData(0.5f, 0f, 0.5f, 1.5f, 0f, false)]
    public void BelowWalkingPaceItBrakesInProportionToSpeedAndAtRestItHolds(float throttleIn, float brakeIn, float throttle, float speed,
        float extra, bool holding)
    {
        var hold = new AutoHold();
        Assert.Equal(extra, hold.Step(throttleIn, brakeIn, throttle, speed), 3);
        Assert.Equal(holding, hold.holding);
    }

    [Fact]
    public void TheHoldLetsGoAsTheThrottleOpensAndTakesHoldAgainOnceTheCarIsAtRest()
    {
        var hold = new AutoHold();
        hold.Step(0f, 1f, 0f, 0f);
        Assert.True(hold.holding, "stopped on the brake, the hold takes over");
        Assert.Equal(hold.holdBrake, hold.Step(0f, 0f, 0f, 0f), 3);
        // The brake fades as the throttle opens: halfway to releaseThrottle, half of holdBrake is
        // left.
        Assert.Equal(hold.holdBrake / 2f, hold.Step(1f, 0f, hold.releaseThrottle / 2f, 0f), 3);
        // Letting the throttle fall back does not put the brake on again while the car moves off.
        Assert.Equal(hold.holdBrake / 2f, hold.Step(1f, 0f, 0f, 0.5f), 3);
        Assert.Equal(0f, hold.Step(1f, 0f, hold.releaseThrottle, 0.5f), 3);
        Assert.False(hold.holding);
        // The speed is small but not zero, so the hold must accept nearly at rest as stopped.
        hold.Step(0f, 0f, 0f, 0.01f);
        Assert.True(hold.holding);
    }

    /// <summary>
    /// Sets up a car that already holds still: it starts slightly above the ground, pitched to
    /// match the slope, and the 100 steps let it settle before a test takes its position.
    /// </summary>
    private static TestCar HoldingCar(GameFixture fx, float slope)
    {
        if (slope == 0f)
            Floor();
        else
            Slope(slope, 80f);
        var car = new TestCar(new Vector3(0f, 0.2f, 0f));
        car.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -slope * MathF.PI / 180f);
        car.Driver.autoHold = true;
        Steps(fx, 100);
        return car;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void WithNoPedalTheCarStaysWhereItWasLeftOnLevelGroundAndOnASlope(float slope)
    {
        using var fx = new GameFixture();
        TestCar car = HoldingCar(fx, slope);
        // Taken after settling, so the drop onto the ground does not count as movement.
        Vector3 at = car.Position;
        Steps(fx, 1000);
        Assert.True(Vector3.Distance(at, car.Position) < 0.01f, $"moved {Vector3.Distance(at, car.Position):0.000} m on a {slope}° slope");
        // The hold has to give way to the throttle here, on the slope as well as on the level.
        car.Set(throttle: 0.8f, gear: Drivetrain.First);
        Steps(fx, 150);
        Assert.True(car.ForwardSpeed > 0.5f, $"pulled away up the {slope}° slope at {car.ForwardSpeed:0.00} m/s");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(6f)]
    public void LiftingOffAtParkingSpeedTheCarComesToRestWithinAFewMetresAndStays(float slope)
    {
        using var fx = new GameFixture();
        TestCar car = HoldingCar(fx, slope);
        car.Set(throttle: 0.6f, gear: Drivetrain.First);
        // Speeds up to 10 km/h, about 2.8 m/s. The step limit keeps a car that never gets there
        // from looping forever.
        for (int i = 0; i < 1000 && car.ForwardSpeed < 10f * Kmh; i++)
            Steps(fx, 1);
        car.Set(gear: null);
        Vector3 from = car.Position;
        // Waits for the car to stop, again with a limit; a car still rolling afterwards fails the
        // checks below.
        for (int i = 0; i < 1500 && car.Body.Velocity.Length() > 0.01f; i++)
            Steps(fx, 1);
        float rolled = Vector3.Distance(from, car.Position);
        Vector3 rest = car.Position;
        Steps(fx, 500);
        // The lower bound rules out an abrupt stop and the upper one a car that coasts on.
        Assert.InRange(rolled, 0.3f, 4f);
        Assert.True(Vector3.Distance(rest, car.Position) < 0.01f, "held at rest");
        Assert.True(car.Driver.hold.holding);
    }
}
