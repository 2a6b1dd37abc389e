/*
 * Exercises gear selection, automatic shifting, the clutch, engine braking and the torque curve.
 * Most tests take a settled car from Car, ask for pedals and a gear through Set, step the physics
 * and read the drivetrain's public state. Settings such as automatic, shifter and shiftUpRPM are
 * written on the live drivetrain before the steps that should obey them. Engine braking and the
 * torque curve are evaluated directly, without any stepping after the values are chosen.
 */
using System.Numerics;
using Curbwise.Engine.Vehicles;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Vehicles;

public class DrivetrainTests
{
    private static TestCar Car(GameFixture fx)
    {
        Floor();
        var car = new TestCar(new Vector3(0f, 0.05f, 0f));
        // One second for the drop of 5 cm to die out, so that speeds near zero mean something in
        // the tests.
        Steps(fx, 100);
        return car;
    }

    [Theory]
    [InlineData(Drivetrain.Reverse, -1)]
    [InlineData(Drivetrain.Neutral, 0)]
    [InlineData(Drivetrain.First, 1)]
    [InlineData(3, 1)]
    public void GearNumbersFollowTheTable(int gear, int direction)
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        // With automatic shifting on, the drivetrain could leave the gear under test during the
        // 250 steps.
        car.Drivetrain.automatic = false;
        car.Set(throttle: 0.6f, gear: gear);
        Steps(fx, 250);
        Assert.Equal(gear, car.Drivetrain.gear);
        if (direction == 0)
            Assert.True(MathF.Abs(car.ForwardSpeed) < 0.05f, "neutral does not drive");
        else
            Assert.True(car.ForwardSpeed * direction > 1f, $"gear {gear} drives at {car.ForwardSpeed} m/s");
    }

    [Fact]
    public void SpeedIsTheAbsoluteForwardSpeedOfTheBody()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        car.Set(throttle: 0.5f, gear: Drivetrain.Reverse);
        Steps(fx, 200);
        Assert.True(car.ForwardSpeed < -1f, $"reverses at {car.ForwardSpeed}");
        Assert.Equal(-car.ForwardSpeed, car.Drivetrain.speed, 0.05f);
        // Driving straight, the whole velocity lies along the forward axis, so speed and velo
        // agree; the shove further down is what tells them apart.
        Assert.Equal(car.Body.Velocity.Length(), car.Drivetrain.velo, 0.05f);

        // Shoved sideways at rest: road speed, but no forward speed.
        car.Set(brake: 1f, gear: Drivetrain.Neutral);
        Steps(fx, 200);
        // VelocityChange ignores the mass, so the car gains 3 m/s sideways whatever it weighs. The
        // tyres begin to eat that up at once, hence the limit of only 1 m/s below.
        car.Body.AddForce(new Vector3(3f, 0f, 0f), Curbwise.Engine.Physics.ForceMode.VelocityChange);
        // The push lands in the next step; the drivetrain reads speeds before the step after.
        Steps(fx, 2);
        Assert.True(car.Drivetrain.speed < 0.2f, $"speed {car.Drivetrain.speed} counts only the forward axis");
        Assert.True(car.Drivetrain.velo > 1f, $"road speed {car.Drivetrain.velo}");
    }

    [Fact]
    public void AutomaticShiftsUpThroughTheForwardGearsAndDownAgainWhenSlowing()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        car.Set(throttle: 1f, gear: Drivetrain.First);
        Steps(fx, 100);
        // First gear is requested only for the launch; without a gear in the request the automatic
        // is left to choose.
        car.Set(throttle: 1f);
        int highest = 0;
        for (int i = 0; i < 1500; i++)
        {
            Steps(fx, 1);
            highest = Math.Max(highest, car.Drivetrain.gear);
            // Checked after each step, so even a brief overshoot of more than 3% above maxRPM
            // during a shift fails.
            Assert.True(car.Drivetrain.rpm <= car.Drivetrain.maxRPM * 1.03f);
        }
        Assert.True(highest >= 5, $"reached gear {highest}");
        car.Set(brake: 0.6f);
        Steps(fx, 800);
        // Eight seconds of braking must bring the gears back down to First, not on to Neutral.
        Assert.Equal(Drivetrain.First, car.Drivetrain.gear);
    }

    [Fact]
    public void ALowerShiftUpRpmWrittenWhileDrivingShiftsEarlier()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        car.Set(throttle: 1f, gear: Drivetrain.First);
        Steps(fx, 20);
        car.Set(throttle: 1f);
        car.Drivetrain.shiftUpRPM = 3000f;
        float shiftedAt = 0f;
        // Zero doubles as "not shifted yet". If no shift comes within 4 s it stays zero and fails
        // the range check.
        for (int i = 0; i < 400 && shiftedAt == 0f; i++)
        {
            // Read before the step, because after a shift the revs no longer tell at what point it
            // was triggered.
            float rpm = car.Drivetrain.rpm;
            Steps(fx, 1);
            if (car.Drivetrain.gear > Drivetrain.First)
                shiftedAt = rpm;
        }
        Assert.InRange(shiftedAt, 3000f, 3400f);
    }

    [Fact]
    public void TheShifterOptionTakesTheWantedGearAtOnce()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        car.Drivetrain.shifter = true;
        // The request skips several gears, so getting it after a single step shows that none is
        // passed through in between.
        car.Set(gear: 5);
        Steps(fx, 1);
        Assert.Equal(5, car.Drivetrain.gear);
        car.Set(gear: Drivetrain.Reverse);
        Steps(fx, 1);
        Assert.Equal(Drivetrain.Reverse, car.Drivetrain.gear);
    }

    [Fact]
    public void WithoutTheShifterTheGearStepsOneAtATimeAndStaysInRange()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        car.Set(gear: Drivetrain.First);
        Steps(fx, 1);
        Assert.Equal(Drivetrain.Neutral + 1, car.Drivetrain.gear);
        // A request beyond the bottom of the table. The gear goes down one place per step, first
        // to Neutral and then to Reverse, and stays there for the remaining steps.
        car.Set(gear: -5);
        Steps(fx, 1);
        Assert.Equal(Drivetrain.Neutral, car.Drivetrain.gear);
        Steps(fx, 5);
        Assert.Equal(Drivetrain.Reverse, car.Drivetrain.gear);
    }

    [Fact]
    public void InFirstWithNoPedalTheCarDoesNotCreepAndOnTheBrakeItStopsDead()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        car.Set(gear: Drivetrain.First);
        Steps(fx, 400);
        Assert.True(MathF.Abs(car.ForwardSpeed) < 0.02f, $"crept at {car.ForwardSpeed} m/s");
        car.Set(throttle: 0.4f);
        Steps(fx, 150);
        Assert.True(car.ForwardSpeed > 1f);
        car.Set(brake: 0.5f);
        // One second to come to a halt; the 2 s after it must then move the car by less than 5 mm.
        Steps(fx, 100);
        Vector3 at = car.Position;
        Steps(fx, 200);
        Assert.True(Vector3.Distance(at, car.Position) < 0.005f);
    }

    [Fact]
    public void FullThrottleFromRestDoesNotShiftUpBeforeTheClutchHasTakenUpTheDrive()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        // A first-gear shift point below the launch speed: the launch still ends before the first change.
        car.Drivetrain.shiftUpRPM = car.Drivetrain.launchRPM - 300f;
        car.Set(throttle: 1f, gear: Drivetrain.First);
        Steps(fx, 1);
        car.Set(throttle: 1f);
        bool tookUp = false;
        for (int i = 0; i < 600 && car.Drivetrain.gear == Drivetrain.First; i++)
        {
            Steps(fx, 1);
            if (car.Drivetrain.gear == Drivetrain.First)
                tookUp |= !car.Drivetrain.clutchSlipping && car.ForwardSpeed > 0.5f;
        }
        Assert.True(car.Drivetrain.gear > Drivetrain.First, "shifted up in the end");
        Assert.True(tookUp, "the clutch had taken up before the shift");
    }

    [Fact]
    public void FromNeutralFirstGearDrivesAtOnceButAChangeBetweenGearsTakesDriveAway()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        car.Drivetrain.automatic = false;
        car.Set(throttle: 1f, gear: Drivetrain.First);
        Steps(fx, 2);
        Assert.False(car.Drivetrain.isShifting);
        // The front axle is driven, so its left wheel shows whether engine torque gets to the
        // road.
        Assert.True(car.Axles.frontAxle.leftWheel!.motorTorque > 0f);
        car.Set(throttle: 1f, gear: Drivetrain.First + 1);
        Steps(fx, 1);
        Assert.True(car.Drivetrain.isShifting);
        // Exactly zero is expected despite full throttle: drive is cut while the change lasts.
        Assert.Equal(0f, car.Axles.frontAxle.leftWheel!.motorTorque);
    }

    [Fact]
    public void EngineBrakingGrowsWithRevsFromAThirdAtIdle()
    {
        using var fx = new GameFixture();
        TestCar car = Car(fx);
        Drivetrain d = car.Drivetrain;
        float full = d.engineBraking * d.maxTorque;
        // No step runs between writing rpm and the call, as the simulation would replace the value
        // with its own.
        d.rpm = d.minRPM;
        Assert.Equal(full / 3f, d.EngineBrakingTorque(), 0.01f);
        d.rpm = d.maxRPM;
        Assert.Equal(full, d.EngineBrakingTorque(), 0.01f);
    }

    [Fact]
    public void TorqueCurveInterpolatesBetweenKeysAndRefusesUnsortedOnes()
    {
        var curve = new TorqueCurve((1000f, 0.5f), (3000f, 1f));
        // Outside the keys the curve holds its end values: 0 rpm gives 0.5 and 9000 gives 1.
        // Halfway between the keys, 2000 rpm gives 0.5 + 0.5 · 0.5 = 0.75.
        Assert.Equal(0.5f, curve.Evaluate(0f));
        Assert.Equal(0.75f, curve.Evaluate(2000f), 1e-5f);
        Assert.Equal(1f, curve.Evaluate(9000f));
        Assert.Throws<ArgumentException>(() => new TorqueCurve((3000f, 1f), (1000f, 0.5f)));
    }
}
