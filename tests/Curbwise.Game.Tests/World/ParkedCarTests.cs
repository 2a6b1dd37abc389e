/*
 * Covers two kinds of parked car. The rule tests call pure functions that map quality to body and
 * wheel looks, and a steer direction to the bounds of a random draw. The scene tests set the
 * global quality, build a car and step frames: a static car takes its materials and wheel poses
 * and then drops its controller, while a settling car brakes on the ground, hands its parts to its
 * parent and is destroyed. The quality has to be set before the car is built and run.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.State;
using Curbwise.Game.World.Parked;

namespace Curbwise.Game.Tests.World;

public sealed class ParkedCarTests : IDisposable
{
    private readonly GameFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The results are indexes from 0 for low to 2 for high, body first. Quality 7 is outside the
    /// known levels and falls back to low for both.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 1)] // the high body with medium wheels
    [InlineData(3, 2, 2)]
    [InlineData(7, 0, 0)]
    public void A_static_parked_car_takes_its_looks_from_the_quality(int quality, int body, int wheel) =>
        Assert.Equal((body, wheel), ParkedCarRules.Looks(quality));

    /// <summary>
    /// Auto picks its side from the sign of the rotation: 0.3 gives 0 to 23 degrees and -0.3 gives
    /// -23 to 0. The other directions have fixed bounds, and an undefined value such as 9 gives an
    /// empty range, so the wheels stay straight.
    /// </summary>
    [Theory]
    [InlineData(RndSteerDir.Auto, 0.3f, 0f, 23f)]
    [InlineData(RndSteerDir.Auto, -0.3f, -23f, 0f)]
    [InlineData(RndSteerDir.Randomize, 0f, -23f, 23f)]
    [InlineData(RndSteerDir.Left, 0f, -23f, 0f)]
    [InlineData(RndSteerDir.Right, 0f, 0f, 23f)]
    [InlineData((RndSteerDir)9, 0f, 0f, 0f)]
    public void The_random_steer_is_drawn_between_its_directions_bounds(RndSteerDir dir, float rotationY, float min, float max) =>
        Assert.Equal((min, max), ParkedCarRules.SteerBounds(dir, rotationY));

    [Fact]
    public void At_quality_2_a_static_car_gets_the_high_body_in_its_colour_the_medium_wheels_and_random_wheel_poses()
    {
        GlobalInit.Setting.Quality = 2;
        var colour = new Texture("red paint", 1, 1, new byte[4]);
        // Each look is a distinct instance, so the reference checks below show which quality slot
        // was used and that no copy was made.
        var looks = new[] { new Material("low"), new Material("medium"), new Material("high") };
        var wheelLooks = new[] { new Material("wheel low"), new Material("wheel medium"), new Material("wheel high") };
        (NpcStaticController npc, GameObject car) = _fx.Runtime.Build(() =>
        {
            var go = new GameObject("parked");
            // The controller finds the body by this child name, so the name comes from its
            // constant.
            MeshRenderer.AddTo(new GameObject(NpcStaticController.BodyName, go.Transform), Cube(), null);
            NpcStaticController c = go.AddComponent<NpcStaticController>();
            (c.BodyMatLow, c.BodyMatMedium, c.BodyMatHigh, c.HighColor) = (looks[0], looks[1], looks[2], colour);
            (c.wheels.MatLow, c.wheels.MatMedium, c.wheels.MatHigh) = (wheelLooks[0], wheelLooks[1], wheelLooks[2]);
            c.wheels.FrontLeft = Wheel(go, "fl");
            c.wheels.FrontRight = Wheel(go, "fr");
            c.wheels.RearLeft = Wheel(go, "rl");
            c.wheels.RearRight = Wheel(go, "rr");
            c.wheels.RndFwdRotation = c.wheels.RndSteerAngle = true;
            c.wheels.rndSteerDir = RndSteerDir.Randomize;
            return (c, go);
        });
        _fx.Frames(2);
        Material body = car.Transform.Find(NpcStaticController.BodyName)!.GameObject.GetComponent<Renderer>()!.SharedMaterial!;
        Assert.Same(looks[2], body);
        // The paint is set on the very material that was passed in, not on a copy. Any other
        // renderer using that material would show the same colour.
        Assert.Same(colour, body.MainTexture);
        // Only the component is gone. The car stays, and its children are still read below.
        Assert.True(npc.IsDestroyed);
        Vector3 fl = Quat.ToEuler(car.Transform.Find("fl")!.LocalRotation);
        Vector3 fr = Quat.ToEuler(car.Transform.Find("fr")!.LocalRotation);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, fl.X), 3); // the steer replaces the roll
        // Both front wheels share one draw. Drawing once per wheel would leave them pointing
        // different ways.
        Assert.Equal(fl.Y, fr.Y, 3);
        // Euler angles may come back as 350 for -10 degrees. DeltaAngle folds them into -180 to
        // 180 before the range check.
        Assert.InRange(Mathf.DeltaAngle(0f, fl.Y), -23f, 23f);
        // At quality 2 the wheels take index 1 while the body took index 2, matching the rule
        // table's (2, 1).
        foreach (string w in (string[])["fl", "fr", "rl", "rr"])
            Assert.Same(wheelLooks[1], car.Transform.Find(w)!.GameObject.GetComponent<Renderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_settling_car_sits_down_on_its_brakes_then_leaves_its_parts_to_its_parent_as_scenery()
    {
        GlobalInit.Setting.Quality = 0;
        var shared = new Material("npc_lo");
        var red = new Texture("npc_lo_red", 1, 1, new byte[4]);
        // Both assets are registered before the car is built, so they can be found by path once it
        // runs. The later checks expect these same instances back.
        Resources.Register("Materials/npc_lo", shared);
        Resources.Register("Textures/npc_lo_red", red);
        (GameObject parent, GameObject car, NpcCarController input, List<GameObject> parts) = _fx.Runtime.Build(() =>
        {
            var ground = new GameObject("ground");
            // The ground is 1 m thick and centred at -0.5, so its top is at y = 0 and the car
            // starts 0.2 m above that.
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
            var holder = new GameObject("NPC_red");
            GameObject c = CarRig.Build("settling", new Vector3(0f, 0.2f, 0f), Quaternion.Identity, parent: holder.Transform);
            NpcCarController ctl = c.AddComponent<NpcCarController>();
            NpcController npc = c.AddComponent<NpcController>();
            var kept = new List<GameObject>();
            for (int i = 0; i < 5; i++)
            {
                var part = new GameObject("part" + i, c.Transform);
                kept.Add(part);
                // Only part 1 gets a renderer and is listed for materials, so it alone shows the
                // shared look.
                if (i == 1)
                    npc.ApplyMats.Add(MeshRenderer.AddTo(part, Cube(), null));
            }
            // The order of this list matters: the part at index 1 ends at a set place and scale
            // and the one at index 3 at a set place, while index 2 keeps its scale of 1.
            npc.BecomeStatic = kept;
            return (holder, c, ctl, kept);
        });
        _fx.Frames(2);
        Assert.Equal(1f, input.npcBrake);
        Assert.InRange(input.npcSteer, -0.3f, 0.3f);
        Assert.Same(shared, parts[1].GetComponent<Renderer>()!.SharedMaterial);
        // The texture lands on the shared material itself, so each car using that material takes
        // the colour along.
        Assert.Same(red, shared.MainTexture);
        Assert.Contains(_fx.LogLines, l => l.Message == "settling become static.");
        // The log line above already appears within two frames, but the car is still needed then.
        // These 40 frames, about two thirds of a second, cover the settling and the hand-over.
        _fx.Frames(40);
        Assert.True(car.IsDestroyed);
        // The parts began as children of the car. They outlive it because they now hang on its
        // former parent.
        Assert.All(parts, p => Assert.Same(parent.Transform, p.Transform.Parent));
        // The holder stands at the origin unrotated, so these local positions are also world
        // positions.
        Assert.Equal(new Vector3(0f, 0.194f, 0.001f), parts[1].Transform.LocalPosition);
        Assert.Equal(new Vector3(0.9f), parts[1].Transform.LocalScale);
        Assert.Equal(new Vector3(-0.805f, 0.335f, 1.405f), parts[3].Transform.LocalPosition);
        Assert.Equal(Vector3.One, parts[2].Transform.LocalScale);
    }

    private static GameObject Wheel(GameObject car, string name)
    {
        var w = new GameObject(name, car.Transform);
        MeshRenderer.AddTo(w, Cube(), null);
        return w;
    }

    /// <summary>
    /// The tests never look at this shape. It only gives the renderers a mesh to carry.
    /// </summary>
    private static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        return b.ToMesh("cube");
    }
}
