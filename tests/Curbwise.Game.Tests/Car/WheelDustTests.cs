/*
 * Checks when a wheel's emitter gains dust particles, by driving a car over floors of different
 * surfaces. The tests share one helper that counts the particles twice, after a rest and after a
 * drive, and they assert on those counts.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;
using Curbwise.Testing;

namespace Curbwise.Game.Tests.Car;

public class WheelDustTests
{
    /// <summary>Drives a bare car at a steady torque over a floor of the surface and counts the dust of its front left wheel.</summary>
    private static (int Rolling, int Standing) Dust(GroundSurface? surface)
    {
        using var fx = new GameFixture();
        var ground = new GameObject("ground");
        // The floor is one unit thick and centred at -0.5, so its top lies at y = 0, just under
        // the car's start height of 0.05.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(300f, 1f, 300f);
        floor.Surface = surface;
        GameObject car = CarRig.Build("car", new Vector3(0f, 0.05f, -100f), Quaternion.Identity);
        // With the drivetrain gone, the torque set below is what turns the wheels.
        GameObject.DestroyImmediate(car.GetComponent<Drivetrain>());
        Axles axles = car.GetComponent<Axles>()!;
        WheelCollider wheel = axles.frontAxle.leftWheel!;
        var cloud = new GameObject("dust", car.Transform);
        ParticleEmitter emitter = cloud.AddComponent<ParticleEmitter>();
        // The emitter starts switched off, so particles counted later are there because of
        // WheelDust.
        emitter.Emitting = false;
        WheelDust dust = cloud.AddComponent<WheelDust>();
        (dust.wheel, dust.dust) = (wheel, emitter);
        fx.Frames(60);
        int standing = emitter.ParticleCount;
        foreach (WheelCollider w in axles.allWheels)
            w.motorTorque = 200f;
        fx.Frames(240);
        // Without this check the no-dust cases would also pass for a car that never moved.
        Assert.True(wheel.wheelTireVelo > 4f, $"the car rolls at {wheel.wheelTireVelo} m/s");
        return (emitter.ParticleCount, standing);
    }

    [Fact]
    public void WheelsThrowDustOnDustyGroundOnlyWhileTheyRoll()
    {
        (int rolling, int standing) = Dust(new GroundSurface("dirt", 0.7f, 0.03f, 1.6f, dusty: true));
        Assert.Equal(0, standing);
        Assert.True(rolling > 5, $"{rolling} dust particles on dirt");
    }

    /// <summary>
    /// False lays a floor with no surface at all; true lays one that leaves the dusty argument at
    /// its default.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WheelsThrowNoDustOnAsphaltOrClean(bool hasSurface)
    {
        (int rolling, _) = Dust(hasSurface ? new GroundSurface("wet grass", 0.6f) : null);
        Assert.Equal(0, rolling);
    }
}
