/*
 * Checks a car's brakes and steering, partly by simulation and partly by formula. The anti-lock
 * test makes the same full stop twice through FullStop, which builds its own fixture, floor and
 * car on each call, so one run cannot affect the other. The steering, lock-angle and brake-sizing
 * tests call the engine's calculations directly and run no physics steps; they work back from the
 * result to a known geometry, limit or force.
 */
using System.Numerics;
using Curbwise.Engine.Vehicles;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Vehicles;

public class BrakingAndSteeringTests
{
    private const float Kmh = 1f / 3.6f;

    /// <summary>A full stop from 50 km/h on brakes strong enough to lock: the largest slip ratio of any wheel, the metres, the degrees turned.</summary>
    private static (float Slip, float Metres, float Turned) FullStop(bool antiLock)
    {
        using var fx = new GameFixture();
        Floor(200f);
        var car = new TestCar(new Vector3(0f, 0.05f, -80f));
        car.Driver.maxBrakeTorque = 3000f;
        foreach (WheelCollider w in car.Axles.allWheels)
            w.antiLock = antiLock;
        Steps(fx, 100);
        car.Set(throttle: 1f, gear: Drivetrain.First);
        Steps(fx, 1);
        car.Set(throttle: 1f);
        // The cap of 3000 steps, 30 s at 0.01 s each, ends the run-up even if the car does not get
        // to 50 km/h.
        for (int i = 0; i < 3000 && car.ForwardSpeed < 50f * Kmh; i++)
            Steps(fx, 1);
        car.Set(brake: 1f);
        Vector3 from = car.Position;
        float yaw = car.Root.Transform.EulerAngles.Y, slip = 0f;
        for (int i = 0; i < 1000 && car.ForwardSpeed > 0.05f; i++)
        {
            Steps(fx, 1);
            float v = car.ForwardSpeed;
            // The slip is divided by the car's speed, so close to standstill a tiny slip would
            // give a huge ratio. A locked wheel slips at the full speed of the car, which makes
            // its ratio about 1.
            if (v < 2f)
                continue;
            foreach (WheelCollider w in car.Axles.allWheels)
            {
                w.GetGroundHit(out WheelHit hit);
                slip = MathF.Max(slip, MathF.Abs(hit.forwardSlip) / v);
            }
        }
        // DeltaAngle goes the short way round: a yaw from 0.1° to 359.9° counts as 0.2°, not
        // 359.8°.
        float turned = MathF.Abs(Mathematics.Mathf.DeltaAngle(yaw, car.Root.Transform.EulerAngles.Y));
        return (slip, Vector3.Distance(from, car.Position), turned);
    }

    [Fact]
    public void AntiLockKeepsTheWheelsTurningNearPeakGripWhereTheSameBrakesLockThemWithout()
    {
        (float slip, float metres, float turned) = FullStop(antiLock: true);
        (float lockedSlip, float lockedMetres, _) = FullStop(antiLock: false);
        Assert.True(slip < 0.15f, $"slip ratio {slip:0.00} with anti-lock");
        Assert.True(lockedSlip > 0.9f, $"slip ratio {lockedSlip:0.00} without: the wheels lock");
        // 50 km/h is 13.9 m/s, so by v² / (2 · 9.81 · d) the limits of 9 and 16 m stand for a mean
        // grip of about 1.09 and 0.61.
        Assert.InRange(metres, 9f, 16f);
        Assert.True(lockedMetres > 9f, $"locked stop {lockedMetres:0.0} m");
        Assert.True(turned < 0.5f, $"turned {turned:0.00}° in a straight stop");
    }

    [Theory]
    [InlineData(30f, 2.6f, 1.55f)]
    [InlineData(-25f, 2.45f, 1.45f)]
    public void AtFullLockBothFrontWheelsTurnAboutOneCentreOnTheRearAxle(float outer, float wheelbase, float track)
    {
        (float left, float right) = SteeringGeometry.WheelAngles(outer, wheelbase, track);
        float inner = outer > 0f ? right : left;
        Assert.Equal(outer, outer > 0f ? left : right);
        Assert.True(MathF.Abs(inner) > MathF.Abs(outer), "the inner wheel turns further");
        Assert.Equal(MathF.Sign(outer), MathF.Sign(inner));
        // Distances along the rear axle's line from the turning centre to either wheel's side.
        // With 30° and 2.6 m the outer one is 4.50 m; less the 1.55 m track that leaves 2.95 m, so
        // the inner wheel stands at about 41.4°.
        float toOuter = wheelbase / MathF.Tan(MathF.Abs(outer) * MathF.PI / 180f);
        float toInner = wheelbase / MathF.Tan(MathF.Abs(inner) * MathF.PI / 180f);
        Assert.Equal(track, toOuter - toInner, 3);
        Assert.Equal((0f, 0f), SteeringGeometry.WheelAngles(0f, wheelbase, track));
    }

    [Fact]
    public void TheLockNarrowsOnlyAboveParkingSpeed()
    {
        using var fx = new GameFixture();
        CarController c = new TestCar(Vector3.Zero).Driver;
        (c.maxSteerAngle, c.highSpeedSteerAngle, c.parkingSpeed, c.highSpeed) = (30f, 8f, 3.5f, 25f);
        Assert.Equal(30f, c.LockAngle(0f));
        // 10 km/h is 2.8 m/s, still under the parking speed of 3.5; 15 km/h is 4.2 m/s and just
        // over it.
        Assert.Equal(30f, c.LockAngle(10f * Kmh));
        Assert.True(c.LockAngle(15f * Kmh) < 30f);
        Assert.Equal(8f, c.LockAngle(30f));
    }

    [Theory]
    [InlineData(1050f, 2.45f, 0.42f, 0.1f, 0.3f)]
    [InlineData(1900f, 2.6f, 0.6f, 0.1f, 0.42f)]
    public void BrakesAreSizedToTheCarsWeightAndTheLoadOnEachAxleWhileStopping(float mass, float wheelbase, float height, float forward, float radius)
    {
        (float front, float rearBias) = BrakeSizing.ForDeceleration(mass, 1f, wheelbase, height, forward, radius);
        // Torque over radius is force at the road: two front wheels, plus two rear ones at
        // rearBias times the front torque. For 1050 kg at 1 g the sum must be about 10300 N.
        float total = 2f * front * (1f + rearBias) / radius;
        Assert.Equal(mass * 9.81f, total, 1f);
        Assert.True(rearBias < 1f, "the front wheels carry more of the stop");
        Assert.True(BrakeSizing.FrontShare(1f, wheelbase, height, forward) > BrakeSizing.FrontShare(0.3f, wheelbase, height, forward),
            "a harder stop moves more weight forward");
    }
}
