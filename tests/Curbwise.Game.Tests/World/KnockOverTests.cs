/*
 * Drives a player car into a pole and into a traffic car, and checks what the knock does to the
 * world. The constructor registers a template for the loose pole that counts each build, and the
 * private builder makes a car whose knock component uses that template. The tests then set two
 * separate inputs: the drivetrain's speed, which the knock works from, and the body's velocity,
 * which brings the car to the contact. Frames are stepped by hand, and state is read between them.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.World;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Game.Tests.World;

public sealed class KnockOverTests : IDisposable
{
    private const string LoosePole = "test_loose_pole";
    private readonly GameFixture _fx = new();
    /// <summary>
    /// Counts how often the loose pole template is built. It must read 1 after the hit and still 1
    /// once the pole is solid again, so neither the passage nor the restoring throws a second one.
    /// </summary>
    private int _thrown;

    public KnockOverTests()
    {
        Templates.Register(LoosePole, () =>
        {
            _thrown++;
            var go = new GameObject("loose pole");
            go.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4f, 0.2f);
            Rigidbody body = go.AddComponent<Rigidbody>();
            body.Mass = 20f;
            body.UseGravity = false;
            // Without collisions or gravity, nothing but the throw itself sets this body's
            // velocity, which lets the test compare it with impulse over mass.
            body.DetectCollisions = false;
            return go;
        });
    }

    public void Dispose() => _fx.Dispose();

    [Fact]
    public void A_pole_hit_at_5_m_s_becomes_passable_once_a_loose_pole_is_thrown_and_it_is_solid_again_10_m_on()
    {
        var hidden = new Material("pole look");
        (InstanceLight knock, Rigidbody car, Drivetrain drive) = Car(new Vector3(0f, 0.75f, -2f), l => l._material.Add(hidden));
        (BoxCollider pole, GameObject glow) = _fx.Runtime.Build(() =>
        {
            var lamp = new GameObject("lamp_post");
            // The tagged pole is a child, while the lamp's lights hang on the parent post. The
            // knock therefore has to reach from the collider it hit up to the parent to darken the
            // glow.
            var go = new GameObject("post", lamp.Transform) { Tag = InstanceLight.PoleTag };
            go.Transform.Position = new Vector3(0f, 2f, 0f);
            BoxCollider c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.25f, 4f, 0.25f);
            var light = new GameObject("lamp_glow");
            lamp.AddComponent<LampLights>().lights.Add(light);
            return (c, light);
        });
        drive.speed = 5f;
        car.Velocity = new Vector3(0f, 0f, 5f);
        // The car's front starts at z = -1.5 and the pole's near face is at -0.125. That gap of
        // 1.375 m takes about 17 frames at 5 m/s, so 20 frames include the contact.
        _fx.Frames(20);
        Assert.True(knock.knocked);
        Assert.True(pole.IsTrigger);
        Assert.Equal(1, _thrown);
        Rigidbody loose = GameObject.Find("loose pole")!.GetComponent<Rigidbody>()!;
        // An impulse of 180 on the template's 20 kg gives 9 m/s. Changing the template's mass
        // means changing this divisor too.
        Assert.Equal(180f / 20f, loose.Velocity.Length(), 1);
        Assert.Equal(10f, hidden.GetFloat(Shader.MinDistanceProperty));
        Assert.Equal(10f, hidden.GetFloat(Shader.MaxDistanceProperty));
        Assert.False(glow.ActiveSelf, "the knocked lamp still shines");
        float hitZ = knock.DeyenYer.Z;
        Assert.InRange(knock.DeyenYer.Y, -5f, -3.5f); // 5 m under a contact on the car's 1.5 m high front
        car.Velocity = new Vector3(0f, 0f, 3f);
        // The distance is measured in three dimensions to a point well below the road. With a
        // height difference of 4.25 to 5.75 m, 9.5 m is reached after roughly 7.6 to 8.5 m of
        // driving, which is why the last check asks for only 5 m along Z.
        while (Vector3.Distance(car.Transform.Position, knock.DeyenYer) < 9.5f)
        {
            _fx.Frames(1);
            Assert.True(pole.IsTrigger);
        }
        _fx.Frames(30);
        Assert.False(pole.IsTrigger);
        Assert.False(knock.knocked);
        Assert.Equal(0f, hidden.GetFloat(Shader.MinDistanceProperty));
        Assert.True(glow.ActiveSelf, "the lamp standing again stays dark");
        Assert.Equal(1, _thrown);
        Assert.True(car.Transform.Position.Z > hitZ + 5f, "the car went on through where the pole stood");
    }

    [Fact]
    public void Ramming_a_traffic_car_at_10_m_s_pushes_it_with_an_impulse_of_3600_and_marks_it_rammed()
    {
        (InstanceLight _, Rigidbody car, Drivetrain drive) = Car(new Vector3(0f, 0.75f, -2.6f), null);
        (CarEngine traffic, Rigidbody body) = _fx.Runtime.Build(() =>
        {
            var go = new GameObject("traffic");
            go.Transform.Position = new Vector3(0f, 0.75f, 0f);
            var chassis = new GameObject("Chassis", go.Transform) { Tag = InstanceLight.TrafficCarTag };
            chassis.AddComponent<BoxCollider>().Size = new Vector3(1.7f, 1.5f, 4f);
            Rigidbody b = go.AddComponent<Rigidbody>();
            // The tag and collider sit on the child chassis, while the body and engine are on its
            // parent.
            b.Mass = 36000f; // heavy, so the contact itself hardly moves it: the push shows
            b.UseGravity = false;
            return (go.AddComponent<CarEngine>(), b);
        });
        drive.speed = 10f;
        car.Velocity = new Vector3(0f, 0f, 0.5f);
        // The gap is 0.1 m, about 12 frames at 0.5 m/s. The loop ends at the first frame that
        // shows the crash, before further contact can add much speed.
        for (int i = 0; i < 30 && !traffic.crash; i++)
            _fx.Frames(1);
        Assert.True(traffic.crash);
        _fx.Frames(1);
        // The push gives 3600 / 36000 = 0.1 m/s. The car brings a momentum of 1200 * 0.5 = 600, so
        // stopping it dead would add about 0.017 m/s, inside the 0.02 allowed.
        Assert.InRange(body.Velocity.Z, 3600f / 36000f, 3600f / 36000f + 0.02f); // the push, plus what the slow contact gives
    }

    private (InstanceLight Knock, Rigidbody Body, Drivetrain Drive) Car(Vector3 at, Action<InstanceLight>? setup) => _fx.Runtime.Build(() =>
    {
        var go = new GameObject("Car");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.7f, 1.5f, 1f);
        Rigidbody body = go.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        Drivetrain drive = go.AddComponent<Drivetrain>();
        InstanceLight knock = go.AddComponent<InstanceLight>();
        knock.Prefba = LoosePole;
        // Runs inside the build, after the template name is set, so a test can add to the knock
        // component before the first frame.
        setup?.Invoke(knock);
        return (knock, body, drive);
    });
}
