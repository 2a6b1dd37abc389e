/*
 * Tests how a ground surface changes a car's grip and shakes its suspension. Surface maps a short
 * name to a GroundSurface, and the two simulation helpers put it on the floor's collider, from
 * where the wheels pick it up. LockedStop measures sliding distance and returns a wheel's ground
 * hit; CompressionSpread measures how far a spring works while rolling. Both remove the drivetrain
 * and set the wheel torques themselves. The last test samples the bump profile directly, without a
 * car.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Vehicles;

public class GroundSurfaceTests
{
    /// <summary>
    /// Asphalt is the absence of a surface, not an entry of its own, so it maps to null. An unknown
    /// name throws, which keeps a typing error in the test data from passing as asphalt.
    /// </summary>
    private static GroundSurface? Surface(string name) => name switch
    {
        "asphalt" => null,
        "dirt" => new GroundSurface("dirt", 0.7f, 0.03f, 1.6f, dusty: true),
        "gravel" => new GroundSurface("gravel", 0.55f, 0.06f, 0.9f, dusty: true),
        "ice" => new GroundSurface("ice", 0.15f),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Null counts as full grip, 1, the base against which the other surfaces are compared.
    /// </summary>
    private static float GripOf(string name) => Surface(name)?.Grip ?? 1f;

    /// <summary>A car on a floor of the given surface, driven at speed by setting its velocity, then braked with locked wheels.</summary>
    private static (float Distance, WheelHit Hit) LockedStop(string surface)
    {
        using var fx = new GameFixture();
        Floor().GetComponent<BoxCollider>()!.Surface = Surface(surface);
        GameObject car = CarRig.Build("Car", new Vector3(0f, 0.05f, 0f), Quaternion.Identity);
        // Without a drivetrain no engine drives or slows the wheels, so only the brakes and the
        // ground decide the distance.
        GameObject.DestroyImmediate(car.GetComponent<Drivetrain>());
        Rigidbody body = car.GetComponent<Rigidbody>()!;
        Axles axles = car.GetComponent<Axles>()!;
        Steps(fx, 60);
        body.Velocity = new Vector3(0f, 0f, 10f);
        Steps(fx, 1);
        float from = body.Position.Z;
        foreach (WheelCollider w in axles.allWheels)
            w.brakeTorque = 20000f;
        // From 10 m/s, ice at a grip of 0.15 needs about 6.8 s to stop the car, well within the 20
        // s allowed here.
        for (int i = 0; i < 2000 && body.Velocity.Length() > 0.05f; i++)
            Steps(fx, 1);
        // Read after the stop, so it describes the ground under the first wheel at the end of the
        // slide.
        axles.allWheels[0].GetGroundHit(out WheelHit hit);
        return (body.Position.Z - from, hit);
    }

    [Theory]
    [InlineData("dirt")]
    [InlineData("gravel")]
    [InlineData("ice")]
    public void ALockedCarSlidesFurtherOnLooserGroundInProportionToItsGrip(string surface)
    {
        (float asphalt, _) = LockedStop("asphalt");
        (float loose, WheelHit hit) = LockedStop(surface);
        Assert.Equal(surface, hit.surface?.Name);
        // Sliding friction: distance = v² / (2 μ g), so the ratio of the distances is the inverse ratio of the grips.
        // Bumps shake the load about, so allow some room on rough ground.
        float expected = 1f / GripOf(surface);
        // For ice 1 / 0.15 = 6.67, which allows 5.33 to 8.33 times the asphalt distance; for dirt,
        // 1.43 allows 1.14 to 1.79.
        Assert.InRange(loose / asphalt, expected * 0.8f, expected * 1.25f);
    }

    [Fact]
    public void AWheelOnAsphaltReportsNoSurface()
    {
        (_, WheelHit hit) = LockedStop("asphalt");
        Assert.Null(hit.surface);
    }

    /// <summary>The spread of the suspension's compression while a bare car rolls steadily over the surface.</summary>
    private static float CompressionSpread(string surface)
    {
        using var fx = new GameFixture();
        Floor(400f).GetComponent<BoxCollider>()!.Surface = Surface(surface);
        GameObject car = CarRig.Build("Car", new Vector3(0f, 0.05f, -150f), Quaternion.Identity);
        GameObject.DestroyImmediate(car.GetComponent<Drivetrain>());
        Axles axles = car.GetComponent<Axles>()!;
        WheelCollider wheel = axles.frontAxle.leftWheel!;
        Steps(fx, 60);
        // With the drivetrain gone, equal torque is put straight on the wheels to get the car
        // rolling and keep it so.
        foreach (WheelCollider w in axles.allWheels)
            w.motorTorque = 150f;
        // The two seconds before sampling keep the squat of pulling away out of the spread.
        Steps(fx, 200);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            Steps(fx, 1);
            min = MathF.Min(min, wheel.compression);
            max = MathF.Max(max, wheel.compression);
        }
        // A car that stood still would show hardly any spread and pass as smooth ground.
        Assert.True(car.GetComponent<Rigidbody>()!.Velocity.Z > 3f, "the car rolls on");
        // Compression is a fraction of the travel, so the suspension distance turns it into metres
        // that compare with bump heights.
        return (max - min) * wheel.suspensionDistance;
    }

    [Fact]
    public void TheSuspensionRidesTheBumpsOfRoughGroundAndLiesStillOnSmooth()
    {
        float asphalt = CompressionSpread("asphalt");
        float ice = CompressionSpread("ice");
        float dirt = CompressionSpread("dirt");
        float gravel = CompressionSpread("gravel");
        Assert.True(asphalt < 0.005f, $"asphalt moves the suspension {asphalt} m");
        Assert.True(ice < 0.005f, $"smooth ice moves the suspension {ice} m");
        Assert.True(dirt > 0.01f, $"dirt moves the suspension {dirt} m");
        // Gravel's bumps are twice as high as dirt's, 0.06 m to 0.03 m, but shorter, so the
        // spring's movement is not expected to double.
        Assert.True(gravel > dirt * 1.3f, $"gravel {gravel} m against dirt {dirt} m");
        Assert.True(gravel < 0.06f + 0.03f, $"gravel {gravel} m is more than its bumps");
    }

    [Theory]
    [InlineData(0.03f, 1.6f)]
    [InlineData(0.06f, 0.9f)]
    [InlineData(0.1f, 3f)]
    public void TheBumpProfileStaysWithinItsHeightAndUsesMostOfIt(float height, float length)
    {
        var s = new GroundSurface("rough", 0.6f, height, length);
        float min = float.MaxValue, max = float.MinValue;
        // The grid covers 40 by 40 m with about 74,000 samples. Its steps are well below the bump
        // lengths, so crests and hollows are not missed.
        for (float x = -20f; x <= 20f; x += 0.07f)
        {
            for (float z = -20f; z <= 20f; z += 0.31f)
            {
                float h = s.BumpAt(x, z);
                min = MathF.Min(min, h);
                max = MathF.Max(max, h);
            }
        }
        // A bump only ever adds height: for 0.03 m the lowest sample must lie between 0 and 0.006
        // and the highest between 0.024 and 0.03.
        Assert.InRange(min, 0f, height * 0.2f);
        Assert.InRange(max, height * 0.8f, height);
        Assert.Equal(0f, new GroundSurface("flat", 1f).BumpAt(3f, 4f));
    }
}
