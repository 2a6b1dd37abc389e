/*
 * Drives a whole simulated car over floors, slopes, a kerb, a hump and a triangle mesh, and checks
 * that its motion stays within plausible limits. The tests follow one pattern: build the ground
 * first, place a car and let it settle, set the pedals, then step the physics while recording
 * extremes such as tilt or speed. Car and RunUntil supply the settling and the timed waiting, and
 * Hump and MeshGround build the harder terrain. Measured values also go to the test output, which
 * helps when a limit has to be retuned.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Tests.Physics;
using Curbwise.Engine.Vehicles;
using Xunit.Abstractions;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Vehicles;

public class CarDrivingTests(ITestOutputHelper output)
{
    private const float Kmh = 1f / 3.6f;

    private static TestCar Car(GameFixture fx, Vector3? at = null, float yaw = 0f)
    {
        var car = new TestCar(at ?? new Vector3(0f, 0.05f, 0f), yaw);
        // The car starts 5 cm up, so it needs these 1.5 s to drop and come to rest on its springs;
        // the ground must exist before this call.
        Steps(fx, 150);
        return car;
    }

    /// <summary>Runs steps until done or the limit; returns the seconds it took (or the limit).</summary>
    private static float RunUntil(GameFixture fx, Func<bool> done, float limit)
    {
        // The condition is tested before each step, so one that already holds gives 0 and runs no
        // physics. With a limit of 10 s and steps of 0.01 s, at most 1000 steps are made.
        for (int i = 0; i < (int)(limit / Time.FixedDeltaTime); i++)
        {
            if (done())
                return i * Time.FixedDeltaTime;
            Steps(fx, 1);
        }
        return limit;
    }

    [Fact]
    public void ACarAtRestStandsStillOnItsWheels()
    {
        using var fx = new GameFixture();
        Floor();
        TestCar car = Car(fx);
        Vector3 at = car.Position;
        float height = car.Root.Transform.Position.Y;
        float maxSpeed = 0f;
        // Five seconds at rest. The top speed is kept as well as the distance, because a car
        // trembling on the spot would end up where it began.
        for (int i = 0; i < 500; i++)
        {
            Steps(fx, 1);
            maxSpeed = MathF.Max(maxSpeed, car.Body.Velocity.Length());
        }
        output.WriteLine($"origin height {car.Root.Transform.Position.Y:0.000}, moved {Vector3.Distance(at, car.Position):0.0000}, max speed {maxSpeed:0.0000}");
        Assert.Equal(4, car.WheelsDown);
        // The root's origin lies at wheel-contact level, so at rest it should be near the floor's
        // height of 0.
        Assert.InRange(height, -0.05f, 0.05f);
        Assert.True(Vector3.Distance(at, car.Position) < 0.01f);
        Assert.True(maxSpeed < 0.02f, $"trembles at {maxSpeed} m/s");
        Assert.True(car.Tilt < 0.5f);
    }

    [Fact]
    public void AcceleratesFromRestTo30KmhInAPlausibleTime()
    {
        using var fx = new GameFixture();
        Floor();
        TestCar car = Car(fx);
        car.Set(throttle: 1f, gear: Drivetrain.First);
        float t = RunUntil(fx, () => car.ForwardSpeed >= 30f * Kmh, 10f);
        output.WriteLine($"0-30 km/h in {t:0.00} s, gear {car.Drivetrain.gear}, rpm {car.Drivetrain.rpm:0}");
        // 30 km/h is 8.33 m/s, so the range means a mean acceleration between about 6.9 and 1.7
        // m/s². A run that times out returns 10 and fails here.
        Assert.InRange(t, 1.2f, 5f);
        Assert.True(MathF.Abs(car.Position.X) < 0.5f, "drives straight");
    }

    [Fact]
    public void BrakesFrom30KmhToRestWithinAPlausibleDistance()
    {
        using var fx = new GameFixture();
        Floor();
        TestCar car = Car(fx);
        car.Set(throttle: 1f, gear: Drivetrain.First);
        RunUntil(fx, () => car.ForwardSpeed >= 30f * Kmh, 10f);
        float z0 = car.Position.Z;
        car.Set(brake: 1f);
        float t = RunUntil(fx, () => car.Body.Velocity.Length() < 0.05f, 10f);
        float distance = car.Position.Z - z0;
        output.WriteLine($"30-0 km/h in {t:0.00} s over {distance:0.00} m");
        // From 8.33 m/s, v² / (2d) makes 3 m a mean braking of 11.6 m/s² and 12 m one of 2.9 m/s².
        Assert.InRange(distance, 3f, 12f);
        Assert.True(MathF.Abs(car.Position.X) < 0.5f);
        // Two more seconds on the brake show that the car neither creeps nor rocks back after
        // stopping.
        Steps(fx, 200);
        Assert.True(car.Body.Velocity.Length() < 0.01f, "stays stopped");
    }

    [Fact]
    public void ReversesInGearZeroAndGoesStraightBack()
    {
        using var fx = new GameFixture();
        Floor();
        TestCar car = Car(fx);
        car.Set(throttle: 0.5f, gear: Drivetrain.Reverse);
        Steps(fx, 300);
        output.WriteLine($"reverse: at {car.Position}, speed {car.ForwardSpeed:0.00}");
        Assert.Equal(Drivetrain.Reverse, car.Drivetrain.gear);
        Assert.True(car.ForwardSpeed < -2f);
        Assert.True(car.Position.Z < -3f);
        Assert.True(MathF.Abs(car.Position.X) < 0.3f, "reverses straight");
        // The drivetrain's speed carries no sign, so the negative forward speed is turned round
        // before comparing.
        Assert.Equal(-car.ForwardSpeed, car.Drivetrain.speed, 0.05f);
    }

    [Fact]
    public void TurnsAFullCircleOfPlausibleRadiusAtParkingSpeed()
    {
        using var fx = new GameFixture();
        Floor();
        TestCar car = Car(fx);
        car.Set(throttle: 0.06f, steer: 1f, gear: Drivetrain.First);
        // The bounds start inside out, so the first sample sets all four of them.
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        float turned = 0f, lastYaw = car.Root.Transform.EulerAngles.Y, topSpeed = 0f;
        for (int i = 0; i < 6000 && turned < 360f; i++)
        {
            Steps(fx, 1);
            Vector3 p = car.Position;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            float yaw = car.Root.Transform.EulerAngles.Y;
            // Yaw wraps at 360°, so the turn is summed from small differences: 359° to 1° adds 2°.
            // Turning left would subtract, and the total would not get to 360.
            turned += Curbwise.Engine.Mathematics.Mathf.DeltaAngle(lastYaw, yaw);
            lastYaw = yaw;
            topSpeed = MathF.Max(topSpeed, car.Drivetrain.speed);
        }
        // The two extents are both diameters of the circle, so a quarter of their sum is the mean
        // radius: 10 m and 10.4 m give 5.1 m.
        float radius = ((maxX - minX) + (maxZ - minZ)) / 4f;
        output.WriteLine($"turned {turned:0}°, circle radius {radius:0.00} m, top speed {topSpeed:0.00} m/s");
        Assert.True(turned >= 360f, "turned right all the way round");
        Assert.InRange(radius, 3f, 7f);
        // The lower limit shows that the car really drove, the upper one that it kept to parking
        // speed.
        Assert.InRange(topSpeed, 0.3f, 2.5f);
    }

    [Fact]
    public void HoldsStillForTenSecondsOnA15DegreeSlopeWithTheBrake()
    {
        using var fx = new GameFixture();
        Slope(15f);
        var car = new TestCar(new Vector3(0f, 0.2f, 0f));
        // Minus 15° about X lifts the nose, so the car faces up the slope with its wheels parallel
        // to it.
        car.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f);
        car.Set(brake: 1f);
        // The brake is already on while the car drops onto the slope; measuring starts only after
        // these 2 s, so the landing does not count as sliding.
        Steps(fx, 200);
        Vector3 at = car.Position;
        Steps(fx, 1000);
        float slid = Vector3.Distance(at, car.Position);
        output.WriteLine($"slid {slid:0.0000} m in 10 s, wheels down {car.WheelsDown}");
        Assert.Equal(4, car.WheelsDown);
        Assert.True(slid < 0.03f, $"slid {slid} m");
    }

    [Fact]
    public void RollsBackDownTheSlopeWithoutTheBrake()
    {
        using var fx = new GameFixture();
        Slope(15f);
        var car = new TestCar(new Vector3(0f, 0.2f, 0f));
        car.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -15f * MathF.PI / 180f);
        Steps(fx, 300);
        // The nose points uphill along +Z, so rolling back makes Z fall.
        Assert.True(car.Position.Z < -1f, $"rolled to {car.Position.Z}");
    }

    [Fact]
    public void StaysUprightDrivingOverAKerbAndARamp()
    {
        using var fx = new GameFixture();
        Floor();
        var kerb = new GameObject("kerb");
        // Half the 0.15 m height, so that the kerb stands on the floor.
        kerb.Transform.Position = new Vector3(0f, 0.075f, 15f);
        kerb.AddComponent<BoxCollider>().Size = new Vector3(20f, 0.15f, 0.3f);
        Hump(40f);
        TestCar car = Car(fx);
        // This goes before the loop, which then writes only the driver's throttle and leaves the
        // chosen gear alone.
        car.Set(gear: Drivetrain.First);
        float worstTilt = 0f;
        for (int i = 0; i < 1000; i++)
        {
            // Hold about 30 km/h, a brisk city speed.
            car.Driver.Throttle = car.ForwardSpeed < 30f * Kmh ? 0.7f : 0f;
            Steps(fx, 1);
            worstTilt = MathF.Max(worstTilt, car.Tilt);
        }
        output.WriteLine($"reached z {car.Position.Z:0.0} at {car.ForwardSpeed * 3.6f:0} km/h, worst tilt {worstTilt:0.0}°");
        // The hump starts at 40 m and ends at about 56.2 m, so 60 m is clear of both obstacles.
        Assert.True(car.Position.Z > 60f, "got over both");
        // The ramps themselves tilt the car by 15°, which leaves 5° for pitching on the springs.
        Assert.True(worstTilt < 20f);
        Assert.True(car.Tilt < 3f, "drives on on its wheels");
        Assert.Equal(4, car.WheelsDown);
        Assert.True(MathF.Abs(car.Position.X) < 1f);
    }

    /// <summary>A 15° ramp up to a 1.5 m high deck 5 m long and a 15° ramp down, starting at z.</summary>
    private static void Hump(float z)
    {
        const float rise = 1.5f, angle = 15f * MathF.PI / 180f;
        // For 1.5 m at 15° the run along the ground is 5.60 m and the sloping face 5.80 m long.
        // The box needs the sloping length, the placing needs the run.
        float run = rise / MathF.Tan(angle), slopeLength = rise / MathF.Sin(angle);
        void Ramp(string name, float centreZ, float tilt)
        {
            var ramp = new GameObject(name);
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt);
            // The ramp's top face runs from the ground to the deck; the box hangs below it.
            Vector3 down = Vector3.Transform(-Vector3.UnitY, ramp.Transform.Rotation) * 0.25f;
            ramp.Transform.Position = new Vector3(0f, rise / 2f, centreZ) + down;
            ramp.AddComponent<BoxCollider>().Size = new Vector3(5f, 0.5f, slopeLength);
        }
        // A negative tilt about X raises the far end. The three boxes join end to end: from z = 40
        // the deck begins at 45.6 and the way down at 50.6.
        Ramp("ramp up", z + run / 2f, -angle);
        var deck = new GameObject("deck");
        deck.Transform.Position = new Vector3(0f, rise / 2f, z + run + 2.5f);
        deck.AddComponent<BoxCollider>().Size = new Vector3(5f, rise, 5f);
        Ramp("ramp down", z + run + 5f + run / 2f, angle);
    }

    /// <summary>A flat grid of 2 m triangles, as a town's ground mesh is made of.</summary>
    private static void MeshGround()
    {
        const int n = 40;
        const float cell = 2f;
        var positions = new List<Vector3>();
        for (int z = 0; z <= n; z++)
        {
            // Columns are centred on x = 0, from -40 to 40 m, but rows run from -20 to 60 m, which
            // gives the car more room ahead than behind.
            for (int x = 0; x <= n; x++)
                positions.Add(new Vector3((x - n / 2) * cell, 0f, (z - n / 4) * cell));
        }
        var indices = new List<int>();
        for (int z = 0; z < n; z++)
        {
            for (int x = 0; x < n; x++)
            {
                // Corners of one square: a and b along x, c and d in the next row. The first
                // square has a = 0, b = 1, c = 41 and d = 42, since a row holds n + 1 = 41 points.
                int a = z * (n + 1) + x, b = a + 1, c = a + n + 1, d = c + 1;
                // Both triangles share the edge from b to c and are wound the same way, with the
                // cross product of their edges pointing up. Changing the order of one would turn
                // its face over.
                indices.AddRange([a, c, b, b, c, d]);
            }
        }
        new GameObject("town ground").AddComponent<MeshCollider>().SetMesh([.. positions], [.. indices]);
    }

    [Fact]
    public void DrivesSmoothlyOverTheSeamsOfAMeshGround()
    {
        using var fx = new GameFixture();
        MeshGround();
        TestCar car = Car(fx);
        Vector3 at = car.Position;
        Steps(fx, 200);
        // Standing still is checked first, so that a failure while driving can be put down to
        // crossing the seams.
        Assert.True(Vector3.Distance(at, car.Position) < 0.005f, "stands still on a mesh");
        car.Set(gear: Drivetrain.First);
        float worstTilt = 0f, worstBounce = 0f;
        for (int i = 0; i < 600; i++)
        {
            car.Driver.Throttle = car.ForwardSpeed < 40f * Kmh ? 0.8f : 0f;
            // The first half runs straight and the second in a gentle curve, so the wheels cross
            // the triangle edges at changing angles.
            car.Driver.Steer = i > 300 ? 0.3f : 0f;
            Steps(fx, 1);
            worstTilt = MathF.Max(worstTilt, car.Tilt);
            worstBounce = MathF.Max(worstBounce, MathF.Abs(car.Body.Velocity.Y));
        }
        output.WriteLine($"over the mesh: worst tilt {worstTilt:0.00}°, worst vertical speed {worstBounce:0.000} m/s, at {car.Position}");
        Assert.True(worstTilt < 3f);
        Assert.True(worstBounce < 0.1f, $"bounced at {worstBounce} m/s");
        Assert.Equal(4, car.WheelsDown);
    }
}
