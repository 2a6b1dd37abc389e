/*
 * Checks which collision and trigger callbacks arrive, on which objects and in what order. Scenes
 * are built from the helpers in PhysicsScene, a ContactLog is attached to the objects of interest,
 * and the simulation is stepped before the logged strings are compared. Comparing whole lists also
 * catches repeated or missing callbacks, such as an exit followed by a second enter while a body
 * rests. Trigger tests share one zone and a body without gravity, so that only the velocity a test
 * sets moves it.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;

namespace Curbwise.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Writes callbacks as "kind:name", where the name is that of the other object. Trigger events
    /// carry a leading t, so they cannot be mistaken for solid contacts.
    /// </summary>
    private sealed class ContactLog : Behaviour
    {
        public readonly List<string> Events = [];
        /// <summary>
        /// These fields describe the latest enter only, as each new one overwrites them.
        /// </summary>
        public Vector3 EnterVelocity;
        public Vector3 EnterNormal;
        public Vector3 EnterPoint;
        public int EnterContacts;
        public string? OtherName;

        protected internal override void OnCollisionEnter(Collision c)
        {
            Events.Add("enter:" + c.GameObject.Name);
            EnterVelocity = c.RelativeVelocity;
            EnterContacts = c.ContactCount;
            // Without a contact point, the normal and point keep their earlier values.
            if (c.ContactCount > 0)
            {
                EnterNormal = c.GetContact(0).Normal;
                EnterPoint = c.GetContact(0).Point;
            }
            OtherName = c.GameObject.Name;
        }

        protected internal override void OnCollisionExit(Collision c) => Events.Add("exit:" + c.GameObject.Name);
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("tenter:" + other.GameObject.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("texit:" + other.GameObject.Name);
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        /// <summary>
        /// Stays are counted and not listed, since there are many of them and they would bury the
        /// enter and exit entries.
        /// </summary>
        public int Stays;
    }

    [Fact]
    public void CollisionBeginReportsAContactAndTheApproachVelocity()
    {
        using var fx = new GameFixture();
        Floor();
        Rigidbody ball = Ball(new Vector3(0f, 5.5f, 0f));
        ContactLog log = ball.GameObject.AddComponent<ContactLog>();
        Steps(fx, 200);
        Assert.Equal("enter:floor", log.Events[0]);
        // Dropped 5 m: about sqrt(2 g h) = 9.9 m/s; the floor rises towards the ball as seen from it.
        Assert.InRange(log.EnterVelocity.Y, 9.0f, 10.5f);
        Assert.True(log.EnterContacts >= 1);
        Assert.True(log.EnterNormal.Y > 0.9f, $"normal {log.EnterNormal} points from the floor to the ball");
        Assert.InRange(log.EnterPoint.Y, -0.1f, 0.1f);
        // The ball must come to rest without an exit or a second enter in the remaining steps.
        Assert.Single(log.Events);
    }

    [Fact]
    public void BothSidesAndTheRigidbodyOfACompoundHearTheContactAndItsEnd()
    {
        using var fx = new GameFixture();
        GameObject floor = Floor();
        ContactLog floorLog = floor.AddComponent<ContactLog>();
        var car = new GameObject("car");
        car.Transform.Position = new Vector3(0f, 0.6f, 0f);
        Rigidbody rb = car.AddComponent<Rigidbody>();
        var body = new GameObject("body", car.Transform);
        // The collider sits on the child and the rigidbody on the parent, so a contact has two
        // objects to report to on this side.
        body.AddComponent<BoxCollider>();
        ContactLog carLog = car.AddComponent<ContactLog>();
        ContactLog partLog = body.AddComponent<ContactLog>();
        Steps(fx, 50);
        Assert.Equal(["enter:floor"], carLog.Events);
        Assert.Equal(["enter:floor"], partLog.Events);
        // The floor is told the name of the object that holds the collider, "body", and not that
        // of the rigidbody's object, "car".
        Assert.Equal(["enter:body"], floorLog.Events);
        // Throws the car upwards to break the contact; the 30 steps must end before it lands, or a
        // second enter would be logged.
        rb.AddForce(new Vector3(0f, 8f, 0f), ForceMode.VelocityChange);
        Steps(fx, 30);
        Assert.Equal(["enter:floor", "exit:floor"], carLog.Events);
        Assert.Equal(["enter:body", "exit:body"], floorLog.Events);
    }

    [Fact]
    public void DestroyingATouchingBodyEndsTheContact()
    {
        using var fx = new GameFixture();
        GameObject floor = Floor();
        ContactLog floorLog = floor.AddComponent<ContactLog>();
        Rigidbody box = Box(new Vector3(0f, 0.5f, 0f), 1f, null, "crate");
        Steps(fx, 20);
        // The crate is gone before the next step, yet the floor must still get an exit that
        // carries its name.
        GameObject.DestroyImmediate(box.GameObject);
        Steps(fx, 2);
        Assert.Equal(["enter:crate", "exit:crate"], floorLog.Events);
    }

    /// <summary>
    /// The box is centred on (0, 1, 10) with size (4, 2, 4), so it reaches from z 8 to 12 and from
    /// y 0 to 2.
    /// </summary>
    private static (GameObject Zone, ContactLog Log) TriggerZone()
    {
        var zone = new GameObject("zone");
        zone.Transform.Position = new Vector3(0f, 1f, 10f);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 4f);
        box.IsTrigger = true;
        return (zone, zone.AddComponent<ContactLog>());
    }

    private static Rigidbody Slider(Vector3 at)
    {
        Rigidbody rb = Box(at, 1f, new Vector3(0.8f), "slider");
        // There is no floor in most slider scenes, so with gravity the body would fall out of the
        // zone's height.
        rb.UseGravity = false;
        return rb;
    }

    [Fact]
    public void TriggersReportEnterStayAndExitAndDoNotPush()
    {
        using var fx = new GameFixture();
        (_, ContactLog log) = TriggerZone();
        Rigidbody slider = Slider(new Vector3(0f, 1f, 4f));
        ContactLog sliderLog = slider.GameObject.AddComponent<ContactLog>();
        Steps(fx, 1);
        // Starts 4 units in front of the zone and goes right through it along z.
        slider.Velocity = new Vector3(0f, 0f, 5f);
        Steps(fx, 300);
        Assert.Equal(["tenter:slider", "texit:slider"], log.Events);
        Assert.Equal(["tenter:zone", "texit:zone"], sliderLog.Events);
        // An unchanged speed shows that the zone did not slow the body down.
        Assert.Equal(5f, slider.Velocity.Z, 0.05f);
        // A range, because the count depends on the length of a step and on how the edges of the
        // overlap are counted.
        Assert.InRange(log.Stays, 50, 120);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable")]
    [InlineData("destroy")]
    public void TriggerExitComesWhenTheColliderInsideGoesAway(string how)
    {
        using var fx = new GameFixture();
        (_, ContactLog log) = TriggerZone();
        // Placed at the centre of the zone, so that only the change below, and no movement, can
        // cause the exit.
        Rigidbody slider = Slider(new Vector3(0f, 1f, 10f));
        Steps(fx, 5);
        Assert.Equal(["tenter:slider"], log.Events);
        switch (how)
        {
            case "deactivate": slider.GameObject.SetActive(false); break;
            case "disable": slider.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: GameObject.Destroy(slider.GameObject); break;
        }
        // One whole frame and not just physics steps, because Destroy only takes effect at the end
        // of a frame.
        fx.Frames(1);
        Assert.Equal(["tenter:slider", "texit:slider"], log.Events);
        Steps(fx, 20);
        // Further steps must not report the same exit again, nor a new enter.
        Assert.Equal(2, log.Events.Count);
    }

    [Fact]
    public void ReactivatedColliderInsideEntersAgain()
    {
        using var fx = new GameFixture();
        (_, ContactLog log) = TriggerZone();
        Rigidbody slider = Slider(new Vector3(0f, 1f, 10f));
        Steps(fx, 5);
        slider.GameObject.SetActive(false);
        Steps(fx, 5);
        // The body has not moved, but the earlier exit ended the overlap, so being found inside
        // again counts as a new enter.
        slider.GameObject.SetActive(true);
        Steps(fx, 5);
        Assert.Equal(["tenter:slider", "texit:slider", "tenter:slider"], log.Events);
    }

    [Fact]
    public void AColliderSwitchedToTriggerLetsBodiesThroughAndBackToSolidStopsThem()
    {
        using var fx = new GameFixture();
        var pole = new GameObject("pole");
        pole.Transform.Position = new Vector3(0f, 1f, 5f);
        BoxCollider poleBox = pole.AddComponent<BoxCollider>();
        poleBox.Size = new Vector3(1f, 2f, 1f);
        poleBox.IsTrigger = true;
        Rigidbody slider = Slider(new Vector3(0f, 1f, 0f));
        Steps(fx, 1);
        slider.Velocity = new Vector3(0f, 0f, 5f);
        Steps(fx, 200);
        Assert.True(slider.Transform.Position.Z > 8f, "passed through the trigger");
        // Changed on a live collider that was already simulated as a trigger, so the switch has to
        // reach the physics side and not only the property.
        poleBox.IsTrigger = false;
        slider.Transform.Position = new Vector3(0f, 1f, 0f);
        slider.Velocity = new Vector3(0f, 0f, 5f);
        Steps(fx, 200);
        // The pole's near face is at z 4.5, so a body that is stopped by it cannot have its centre
        // beyond that.
        Assert.True(slider.Transform.Position.Z < 4.6f, $"stopped by the solid pole at {slider.Transform.Position.Z}");
    }

    [Fact]
    public void ABodyFallenAsleepInsideATriggerStaysInside()
    {
        using var fx = new GameFixture();
        Floor();
        (GameObject zone, ContactLog log) = TriggerZone();
        // Moves the zone over the origin, where it spans y 0 to 2 and encloses the crate on the
        // floor.
        zone.Transform.Position = new Vector3(0f, 1f, 0f);
        Rigidbody crate = Box(new Vector3(0f, 0.5f, 0f), 2f, null, "crate");
        Steps(fx, 600);
        Assert.True(crate.IsSleeping());
        // Falling asleep must not look like leaving: the list still holds the one enter and no
        // exit.
        Assert.Equal(["tenter:crate"], log.Events);
    }
}
