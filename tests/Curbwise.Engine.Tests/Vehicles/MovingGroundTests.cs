/*
 * Puts a car on a platform that a script moves and checks that it is carried along. Tilter and
 * Lifter set the transform from game time in Update, once per frame, while the car is simulated in
 * fixed physics steps, so the tests advance by frames of 1/60 s to mix the two rhythms. A floor 3
 * m down lies clear of the moving boards.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;
using Xunit.Abstractions;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Vehicles;

/// <summary>Lift ramps and seesaws move their colliders by transform, frame by frame; a car on them must ride along.</summary>
public class MovingGroundTests(ITestOutputHelper output)
{
    private sealed class Tilter : Behaviour
    {
        public float Amplitude = 10f;
        public float Period = 4f;

        protected internal override void Update()
        {
            // A sine of the game time: with the defaults the board is level at 0 s, at +10° after
            // 1 s and at -10° after 3 s.
            float a = Amplitude * MathF.Sin(Time.GameTime * MathF.Tau / Period);
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * MathF.PI / 180f);
        }
    }

    private sealed class Lifter : Behaviour
    {
        public float Speed = 0.5f;
        public float Top = 1.5f;

        /// <summary>
        /// The box is 0.5 m thick, so a centre at -0.25 puts its top face at 0. The height follows
        /// from the total game time and stops at Top, 3 s in at 0.5 m/s.
        /// </summary>
        protected internal override void Update() =>
            Transform.Position = new Vector3(0f, -0.25f + MathF.Min(Top, Time.GameTime * Speed), 0f);
    }

    [Fact]
    public void ABrakedCarRidesASeesawTiltingTenDegreesEachWayWithoutSlidingOff()
    {
        using var fx = new GameFixture();
        Floor(y: -3f);
        var board = new GameObject("seesaw");
        board.Transform.Position = new Vector3(0f, -0.25f, 0f);
        board.AddComponent<BoxCollider>().Size = new Vector3(5f, 0.5f, 10f);
        board.AddComponent<Tilter>();
        var car = new TestCar(new Vector3(0f, 0.05f, 0f));
        car.Set(brake: 1f);
        Steps(fx, 100);
        Vector3 start = car.Position;
        float worstTilt = 0f;
        // 800 frames are 13.3 s, a little over three full swings of 4 s.
        for (int i = 0; i < 800; i++)
        {
            fx.Frames(1, 1f / 60f);
            worstTilt = MathF.Max(worstTilt, car.Tilt);
        }
        float along = MathF.Abs(car.Position.Z - start.Z);
        output.WriteLine($"moved {along:0.000} m along the board, worst tilt {worstTilt:0.0}°, wheels down {car.WheelsDown}");
        Assert.True(along < 0.15f, $"slid {along} m along the board");
        // Below 8° the car would not have followed the board; the room above 10° is for pitching
        // on its springs.
        Assert.InRange(worstTilt, 8f, 13f);
        Assert.Equal(4, car.WheelsDown);
    }

    [Fact]
    public void ALiftRampCarriesTheCarUpAndHoldsItThere()
    {
        using var fx = new GameFixture();
        Floor(y: -3f);
        var lift = new GameObject("lift");
        lift.Transform.Position = new Vector3(0f, -0.25f, 0f);
        lift.AddComponent<BoxCollider>().Size = new Vector3(5f, 0.5f, 8f);
        Lifter lifter = lift.AddComponent<Lifter>();
        // With a speed of 0 the lift stays at ground height however much time passes while the car
        // settles.
        lifter.Speed = 0f;
        var car = new TestCar(new Vector3(0f, 0.05f, 0f));
        Steps(fx, 100);
        lifter.Speed = 0.5f;
        // Five seconds are enough to get to the top and stand there, so the speed check that
        // follows sees a lift at rest.
        fx.Frames(300, 1f / 60f);
        output.WriteLine($"car at {car.Position.Y:0.000}, lift top at {lift.Transform.Position.Y + 0.25f:0.000}");
        Assert.Equal(lift.Transform.Position.Y + 0.25f, car.Root.Transform.Position.Y, 0.05f);
        Assert.True(car.Body.Velocity.Length() < 0.05f);
        Assert.Equal(4, car.WheelsDown);
    }
}
