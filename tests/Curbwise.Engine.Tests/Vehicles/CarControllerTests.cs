/*
 * Covers how a car controller gathers its input and which controller gets to drive. CountingDriver
 * stands in for a real driver: it returns fixed input and counts how often it is asked, so a test
 * can tell both the rate of polling and whether a controller was left alone. Smoothing is checked
 * on TestCar's own driver instead.
 */
using System.Numerics;
using Curbwise.Engine.Vehicles;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Vehicles;

public class CarControllerTests
{
    private sealed class CountingDriver : CarController
    {
        public int Calls;
        public bool Axes;

        /// <summary>
        /// Compared with the drivetrain's axisInput to decide whether this controller is the one
        /// that drives.
        /// </summary>
        protected override bool ReadsAxes => Axes;

        protected internal override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
            out float clutch, out bool startEngine, out int targetGear)
        {
            Calls++;
            throttle = 0f;
            brake = steer = handbrake = clutch = 0f;
            startEngine = false;
            targetGear = Drivetrain.First;
        }
    }

    [Fact]
    public void InputIsAskedOncePerPhysicsStepAndSmoothed()
    {
        using var fx = new GameFixture();
        Floor();
        var car = new TestCar(new Vector3(0f, 0.05f, 0f));
        Steps(fx, 10);
        car.Set(throttle: 1f, brake: 0f, steer: 1f, gear: Drivetrain.First);
        Steps(fx, 5);
        // The pedal values climb over many steps, while throttleKey and brakeKey follow the raw
        // input within a step.
        Assert.True(car.Driver.throttle is > 0f and < 0.5f, $"throttle {car.Driver.throttle} rises gradually");
        Assert.True(car.Driver.steering is > 0f and < 0.5f);
        Assert.True(car.Driver.throttleKey);
        Assert.False(car.Driver.brakeKey);
        Steps(fx, 100);
        Assert.Equal(1f, car.Driver.throttle);
        Assert.Equal(1f, car.Driver.steering);
        car.Set(brake: 1f);
        Steps(fx, 1);
        Assert.True(car.Driver.brakeKey);
        Assert.False(car.Driver.throttleKey);

        var counting = new GameObject("counter").AddComponent<CountingDriver>();
        // One frame of 0.05 s holds five physics steps of 0.01 s, so five calls show that input is
        // polled per step and not per frame.
        fx.Frames(1, 0.05f);
        Assert.Equal(5, counting.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyTheControllerMatchingTheSetupDrives(bool axisSetup)
    {
        using var fx = new GameFixture();
        Floor();
        GameObject car = CarRig.Build("Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        car.GetComponent<Drivetrain>()!.axisInput = axisSetup;
        CountingDriver touch = car.AddComponent<CountingDriver>();
        CountingDriver axes = car.AddComponent<CountingDriver>();
        axes.Axes = true;
        Steps(fx, 20);
        Assert.Equal(axisSetup, axes.isDriving);
        Assert.Equal(!axisSetup, touch.isDriving);
        // The controller that does not match must not even be asked for input, so its count stays
        // at zero.
        Assert.Equal(0, axisSetup ? touch.Calls : axes.Calls);
    }
}
