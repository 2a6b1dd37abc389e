/*
 * Checks wheel colliders by stepping a physics scene and then reading the wheels and the body.
 * Most tests take a rig without a drivetrain from BareCar and write torque, brake and steer angle
 * straight to the wheels; the cone test uses TestCar because it drives by throttle and gear. Each
 * test opens its GameFixture first, since floor, boxes and cars are built inside it, and lets the
 * scene run some steps before it measures.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Vehicles;

public class WheelColliderTests
{
    /// <summary>A car driven through its wheels alone, as the traffic cars are: no controller, no drivetrain.</summary>
    private static (Rigidbody Body, Axles Axles) BareCar(Vector3 at)
    {
        GameObject car = CarRig.Build("Traffic", at, Quaternion.Identity);
        // The drivetrain has to be gone before the first step, so that the torque a test writes is
        // the only drive on the wheels.
        GameObject.DestroyImmediate(car.GetComponent<Drivetrain>());
        return (car.GetComponent<Rigidbody>()!, car.GetComponent<Axles>()!);
    }

    [Fact]
    public void WheelsDriveASimpleCarByTorqueBrakeAndSteerAngle()
    {
        using var fx = new GameFixture();
        Floor();
        (Rigidbody body, Axles axles) = BareCar(new Vector3(0f, 0.05f, 0f));
        // The car starts 5 cm up, so it gets time to drop and settle before torque is applied.
        Steps(fx, 50);
        axles.frontAxle.leftWheel!.motorTorque = axles.frontAxle.rightWheel!.motorTorque = 300f;
        Steps(fx, 300);
        float v = Vector3.Dot(body.Velocity, body.Transform.Forward);
        Assert.True(v > 3f, $"drives at {v}");
        WheelCollider fl = axles.frontAxle.leftWheel;
        // rpm is the rolling speed: v / (2 pi r) per second.
        Assert.Equal(v / (2f * MathF.PI * fl.radius) * 60f, fl.rpm, 2f);
        // The same rolling speed as a length per second, so without noticeable slip it matches the
        // body's own forward speed.
        Assert.Equal(v, fl.wheelTireVelo, 0.1f);

        fl.steerAngle = axles.frontAxle.rightWheel.steerAngle = 25f;
        Steps(fx, 100);
        Assert.True(body.AngularVelocity.Y > 0.3f, "a positive steer angle turns right");

        // Torque stays on a wheel until it is overwritten, so it is cleared here or the front
        // wheels would pull against their brakes.
        fl.motorTorque = axles.frontAxle.rightWheel.motorTorque = 0f;
        axles.rearAxle.leftWheel!.brakeTorque = axles.rearAxle.rightWheel!.brakeTorque = 1500f;
        axles.frontAxle.leftWheel.brakeTorque = axles.frontAxle.rightWheel.brakeTorque = 1500f;
        Steps(fx, 300);
        Assert.True(body.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void AWheelInTheAirHangsAtFullTravelAndReportsNoGround()
    {
        using var fx = new GameFixture();
        (Rigidbody body, Axles axles) = BareCar(new Vector3(0f, 20f, 0f));
        // There is no floor in this scene, and without gravity the car does not fall either.
        body.UseGravity = false;
        Steps(fx, 5);
        WheelCollider w = axles.frontAxle.leftWheel!;
        Assert.False(w.isGrounded);
        Assert.False(w.GetGroundHit(out _));
        Assert.Equal(0f, w.compression);
        w.GetWorldPose(out Vector3 pos, out _);
        // With zero compression the wheel centre hangs the whole suspensionDistance below its
        // mount.
        Assert.Equal(w.Transform.Position.Y - w.suspensionDistance, pos.Y, 1e-3f);
    }

    [Fact]
    public void GroundHitAndPoseSitOnTheSuspension()
    {
        using var fx = new GameFixture();
        Floor();
        (_, Axles axles) = BareCar(new Vector3(0f, 0.05f, 0f));
        Steps(fx, 150);
        WheelCollider w = axles.rearAxle.rightWheel!;
        Assert.True(w.GetGroundHit(out WheelHit hit));
        Assert.Equal(0f, hit.point.Y, 0.02f);
        Assert.Equal(1f, hit.normal.Y, 1e-3f);
        // The wheels together must carry the car's weight: 1200 × 9.81 = 11772, give or take 60.
        float carried = axles.allWheels.Sum(x => { x.GetGroundHit(out WheelHit h); return h.force; });
        Assert.Equal(1200f * 9.81f, carried, 60f);
        Assert.True(hit.collider is BoxCollider);
        w.GetWorldPose(out Vector3 pos, out _);
        // The floor's surface is at height 0, so the wheel centre stands one radius above it.
        Assert.Equal(w.radius, pos.Y, 0.02f);
        Assert.InRange(w.compression, 0.2f, 0.6f);
    }

    [Fact]
    public void WheelsStandOnlyOnTheLayersOfTheirMask()
    {
        using var fx = new GameFixture();
        NameLayers();
        Floor();
        (Rigidbody body, Axles axles) = BareCar(new Vector3(0f, 0.05f, 0f));
        // The mask has every bit set but Ground's, so the wheels miss the floor while the chassis
        // can still land on it.
        foreach (WheelCollider w in axles.allWheels)
            w.layerMask = ~(1 << Ground);
        Steps(fx, 60);
        Assert.All(axles.allWheels, w => Assert.False(w.isGrounded));
        // Standing on its wheels the body's origin rests near height 0, so a value below -0.05
        // means that the chassis carries the car.
        Assert.True(body.Transform.Position.Y < -0.05f, "settles on its chassis instead");
    }

    [Fact]
    public void WheelsDoNotClimbLightLooseBodiesTheCarPushesThemAside()
    {
        using var fx = new GameFixture();
        Floor();
        // Half of the 0.7 height is 0.35, so the box stands on the floor, 6 units ahead of the
        // car.
        Rigidbody cone = Box(new Vector3(0.775f, 0.35f, 6f), 3f, new Vector3(0.34f, 0.7f, 0.34f), "cone");
        var car = new TestCar(new Vector3(0f, 0.05f, 0f));
        Steps(fx, 50);
        car.Set(throttle: 0.12f, gear: Drivetrain.First);
        float worstTilt = 0f;
        // Stepping one at a time catches a short tilt that would be over by the end of the run.
        for (int i = 0; i < 700; i++)
        {
            Steps(fx, 1);
            worstTilt = MathF.Max(worstTilt, car.Tilt);
        }
        Assert.True(car.Position.Z > 5f, $"kept driving: car at {car.Position}, cone at {cone.Transform.Position}");
        Assert.True(worstTilt < 4f, $"tilted {worstTilt}° on a cone");
        // The cone began at Z = 6, so beyond 7 it has been carried forward and not just driven
        // over.
        Assert.True(cone.Transform.Position.Z > 7f, "the cone was pushed ahead");
    }

    [Fact]
    public void ACarParkedAHandBreadthFromAKerbStandsLevel()
    {
        using var fx = new GameFixture();
        Floor();
        (Rigidbody body, Axles axles) = BareCar(new Vector3(0f, 0.05f, 0f));
        WheelCollider left = axles.frontAxle.leftWheel!;
        // The pavement's face 5 cm beyond the left tyres' outer side.
        float face = left.Transform.LocalPosition.X - left.width / 2f - 0.05f;
        var pavement = new GameObject("pavement");
        // The box is 3 wide, so a centre 1.5 from the face puts its near side exactly there; 0.075
        // up with a height of 0.15 puts its underside on the floor.
        pavement.Transform.Position = new Vector3(face - 1.5f, 0.075f, 0f);
        pavement.AddComponent<BoxCollider>().Size = new Vector3(3f, 0.15f, 20f);
        Steps(fx, 200);
        // The Y part of the right axis is the sine of the roll: about 0.0052 is the 0.3° allowed
        // here.
        float roll = MathF.Asin(body.Transform.Right.Y) * 180f / MathF.PI;
        Assert.True(MathF.Abs(roll) < 0.3f, $"leans {roll}° towards the kerb");
        Assert.Equal(0f, body.Transform.Position.Y, 0.02f);
    }
}
