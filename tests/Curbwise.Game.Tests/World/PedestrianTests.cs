/*
 * Checks how pedestrians sense, flee from and get knocked over by the player's car. The rule tests
 * call pure functions for the sensor's reaction and for the next waypoint. The scene tests rely on
 * the constructor, which registers a ragdoll template and builds the spawner and the voice clips,
 * and then runs one frame so these have started before any walker exists. A test places a walker
 * or a group, brings up a car and steps frames until the reaction or the fall can be read. The
 * car's drivetrain speed and its body velocity are separate inputs.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.World.People;
using Curbwise.Game.World.Traffic;

namespace Curbwise.Game.Tests.World;

public sealed class PedestrianTests : IDisposable
{
    private const string Ragdoll = "test_ragdoll";
    private readonly GameFixture _fx = new();
    private readonly SpawnerAi _ai;
    private readonly AIaudioClip _voices;

    public PedestrianTests()
    {
        Templates.Register(Ragdoll, () =>
        {
            // The ragdoll is light and free of gravity, so its velocity after a throw is simply
            // the impulse divided by 10.
            var go = new GameObject("ragdoll") { LayerName = "Default" };
            go.AddComponent<SphereCollider>().Radius = 0.3f;
            Rigidbody body = go.AddComponent<Rigidbody>();
            body.Mass = 10f;
            body.UseGravity = false;
            // Besides holding the body, this component is what the tests search for to find and
            // count thrown ragdolls.
            go.AddComponent<CarVisible>().bodyRigid = body;
            return go;
        });
        (_ai, _voices) = _fx.Runtime.Build(() =>
        {
            SpawnerAi ai = new GameObject("spawn") { Tag = CarEngine.SpawnCameraTag }.AddComponent<SpawnerAi>();
            AIaudioClip voices = new GameObject("voices").AddComponent<AIaudioClip>();
            // Each list holds one clip with its own name, so the name of the clip played tells
            // which list it came from, whatever is drawn at random.
            voices.qorxu.Add(Clip("scream"));
            voices.qorxu_kisi.Add(Clip("shout"));
            voices.hit.Add(Clip("ouch"));
            return (ai, voices);
        });
        _fx.Frames(1);
    }

    public void Dispose() => _fx.Dispose();

    private static AudioClip Clip(string name) => AudioClip.Silence(name, 1f);

    /// <summary>
    /// Looking starts strictly below 4 m: 3.9 counts and 4.0 does not. Fleeing needs the walker to
    /// be looking already and the car to be much nearer, so 1.9 m sets it off and 3.0 m does not. A
    /// walker therefore never flees without a look first.
    /// </summary>
    [Theory]
    [InlineData(true, 3.9f, false, false, PedestrianReaction.Look)]
    [InlineData(true, 4.0f, false, false, PedestrianReaction.None)]
    [InlineData(true, 1.9f, true, false, PedestrianReaction.Flee)]
    [InlineData(true, 3.0f, true, false, PedestrianReaction.None)] // looking, not yet close enough
    [InlineData(true, 1.0f, false, true, PedestrianReaction.None)] // fled: nothing more
    [InlineData(false, 1.0f, false, false, PedestrianReaction.None)] // not the player's car
    public void The_sensor_makes_a_pedestrian_look_then_flee(bool player, float distance, bool looking, bool fled, PedestrianReaction reaction) =>
        Assert.Equal(reaction, PedestrianRules.Sense(player, distance, looking, fled));

    /// <summary>
    /// A true isReturn means walking up the waypoint numbers, and false means walking down. From
    /// (true, 3) the walker turns to (false, 2), and from (false, 2) to (true, 3). From the last of
    /// five waypoints, (false, 4) wraps to 0 instead of pointing past the end.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 5, false, 2)]
    [InlineData(true, 0, 5, true, 0)] // fleeing from waypoint 0 while walking forward keeps walking forward
    [InlineData(false, 2, 5, true, 3)]
    [InlineData(false, 4, 5, true, 0)]
    public void Turning_back_reverses_the_walk_along_the_path(bool isReturn, int node, int count, bool after, int target) =>
        Assert.Equal((after, target), PedestrianRules.Reverse(isReturn, node, count));

    /// <summary>
    /// Walking up wraps from the last waypoint, 4, to 0. Walking down does not wrap: at 0 only the
    /// direction flips and the target stays 0, so the index never becomes -1.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 5, true, 0)]
    [InlineData(false, 3, 5, false, 2)]
    [InlineData(false, 0, 5, true, 0)] // a backward walker at waypoint 0 turns; the next check takes it on to 1
    [InlineData(true, 0, 5, true, 1)]
    public void Reaching_a_waypoint_leads_on_to_the_next(bool isReturn, int node, int count, bool after, int target) =>
        Assert.Equal((after, target), PedestrianRules.Reached(isReturn, node, count));

    [Fact]
    public void A_walker_stops_and_looks_at_a_car_coming_close_then_runs_back_screaming()
    {
        PeopleEngine walker = Walker(new Vector3(0f, 0f, 0f), Vector3.UnitZ * 20f);
        _fx.Frames(3);
        Assert.False(walker.isLookPlayer);
        // The sum is the sensor's 0.5 m offset, the wanted gap of 3.9 m and half the car's 2 m
        // length. The gap is thus measured from the sensor to the car's nearest face, just inside
        // looking range.
        GameObject car = PlayerCar(new Vector3(0f, 0.75f, walker.Transform.Position.Z + 0.5f + 3.9f + 1f), speed: 0f);
        _fx.Frames(4);
        Assert.True(walker.isLookPlayer);
        Assert.True(walker.isBraking);
        Vector3 stood = walker.Transform.Position;
        _fx.Frames(30);
        Assert.Equal(stood, walker.Transform.Position); // no timeout: it waits
        // Moves the car by hand to a gap of 1.5 m. The walker is already looking, so this is near
        // enough to make it flee.
        car.Transform.Position = new Vector3(0f, 0.75f, stood.Z + 0.5f + 1.5f + 1f);
        _fx.Frames(4);
        Assert.True(walker.isReturnRun);
        Assert.Equal(PeopleEngine.RunSpeed, walker.maxSpeed);
        Assert.Equal("scream", walker.GetComponent<AudioSource>()!.Clip!.Name);
        _fx.Frames(30);
        // Half a second has passed, so covering more than 1 m takes over 2 m/s on average.
        Assert.True(walker.Transform.Position.Z < stood.Z - 1f, "it runs back the way it came");
    }

    /// <summary>
    /// The limit is strict: a speed of 1.0 leaves the walker standing and 1.1 knocks them over. The
    /// body moves at 4 m/s in both cases, so it is the drivetrain's speed that decides, not the
    /// speed of the contact.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.1f, true)]
    public void A_car_hitting_a_walker_above_walking_pace_knocks_them_over(float speed, bool falls)
    {
        PeopleEngine walker = Walker(new Vector3(0f, 0f, 0f), Vector3.UnitX * 30f);
        // A standing walker stays in the car's path. It faces along X, so the car arrives from the
        // side and not from ahead.
        walker.maxSpeed = 0f;
        _fx.Frames(2);
        _ai.peopleCount = 3;
        GameObject car = PlayerCar(new Vector3(0f, 0.75f, -3f), speed);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 4f);
        // The car's front starts at z = -2 and the capsule reaches to -0.3. That 1.7 m takes about
        // 26 frames at 4 m/s, well within 60.
        _fx.Frames(60);
        GameObject? ragdoll = GameObject.FindObjectOfType<CarVisible>()?.GameObject;
        Assert.Equal(!falls, walker.GameObject.ActiveSelf);
        Assert.Equal(falls, ragdoll is not null);
        if (!falls)
            return;
        // The fall takes one person off the spawner's count, from 3 to 2. If it did not, the
        // spawner would go on counting someone who is no longer there.
        Assert.Equal(2, _ai.peopleCount);
        // This is a new object for the cry, separate from the "voices" object built in the
        // constructor. The walker is switched off by now, so a source on it could not be heard.
        Assert.NotNull(GameObject.Find("voice"));
    }

    [Fact]
    public void The_ragdoll_rises_clear_of_the_person_and_is_pushed_along_the_cars_heading()
    {
        GameObject person = _fx.Runtime.Build(() => new GameObject("person"));
        GameObject ragdoll = _fx.Runtime.Build(() => Knockover.Throw(Ragdoll, person.Transform, new Vector3(0f, 0f, 2f), 1.1f)!);
        // The person stands at the origin, so the ragdoll's position equals the lift itself. It is
        // read before any frame runs, because the push then starts to move the body.
        Assert.Equal(Knockover.RagdollLift, ragdoll.Transform.Position);
        _fx.Frames(1);
        // An impulse of 39.6 on the template's 10 kg gives 3.96 m/s along the car's heading.
        Assert.Equal(39.6f / 10f, ragdoll.GetComponent<Rigidbody>()!.Velocity.Z, 2);
    }

    [Fact]
    public void A_group_of_three_hit_once_becomes_three_ragdolls_and_the_group_disappears()
    {
        StaticCrashCharacter group = _fx.Runtime.Build(() =>
        {
            var go = new GameObject("group");
            go.Transform.Position = new Vector3(0f, 0f, 0f);
            // Only the group has a collider. One contact must therefore be passed on to each
            // member in the list, since the members cannot be hit themselves.
            BoxCollider c = go.AddComponent<BoxCollider>();
            c.Size = new Vector3(2f, 1.8f, 1f);
            c.Center = new Vector3(0f, 0.9f, 0f);
            go.AddComponent<Rigidbody>().IsKinematic = true;
            StaticCrashCharacter g = go.AddComponent<StaticCrashCharacter>();
            g.Parent = true;
            for (int i = 0; i < 3; i++)
            {
                StaticCrashCharacter m = new GameObject("member" + i, go.Transform).AddComponent<StaticCrashCharacter>();
                m.Transform.LocalPosition = new Vector3(i * 0.6f - 0.6f, 0f, 0f);
                // Only the members name a ragdoll, not the group, so the expected count is three
                // and not four.
                m.ragdool = Ragdoll;
                g._StaticCrashCharacter.Add(m);
            }
            return g;
        });
        GameObject car = PlayerCar(new Vector3(0f, 0.75f, -3.5f), speed: 5f);
        car.GetComponent<Rigidbody>()!.Velocity = new Vector3(0f, 0f, 5f);
        // The car's front is 2 m from the group's box, which takes 24 frames at 5 m/s.
        _fx.Frames(60);
        var ragdolls = new List<CarVisible>();
        GameObject.FindObjectsOfType(ragdolls);
        Assert.Equal(3, ragdolls.Count);
        Assert.False(group.GameObject.ActiveSelf);
        // Switching the group on again must also switch on its members, which the hit had turned
        // off. Otherwise a reused group would come back empty.
        group.GameObject.SetActive(true); // taken from its pool again: everyone stands
        Assert.All(group._StaticCrashCharacter, m => Assert.True(m.GameObject.ActiveSelf));
    }

    /// <summary>A walking pedestrian at <paramref name="at"/> on a straight path that came from 10 m back and leads to <paramref name="to"/>.</summary>
    private PeopleEngine Walker(Vector3 at, Vector3 to) => _fx.Runtime.Build(() =>
    {
        var path = new GameObject("pavement");
        path.AddComponent<PathPeople>();
        // The direction is normalized, so the start and the target must differ. A zero vector
        // would give NaN positions.
        new GameObject("n0", path.Transform).Transform.Position = at - Vector3.Normalize(to - at) * 10f;
        new GameObject("n1", path.Transform).Transform.Position = to;
        var go = new GameObject("walker");
        go.Transform.Position = at;
        go.Transform.LookAt(to);
        CapsuleCollider capsule = go.AddComponent<CapsuleCollider>();
        capsule.Height = 1.8f;
        capsule.Radius = 0.3f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        PeopleEngine p = go.AddComponent<PeopleEngine>();
        p.isWalk = true;
        p.ragdool = Ragdoll;
        // The sensor sits at 0.75 m, the height at which the tests centre their cars, and 0.5 m
        // ahead, which is the offset the car placements add.
        p.frontSensorPosition = new Vector3(0f, 0.75f, 0.5f);
        // The walker is switched off while its path, target and direction are set, so that it
        // comes alive with all three in place. Node 1 with isReturn true means walking up towards
        // n1.
        go.SetActive(false);
        p.path = path.Transform;
        p.currectNode = 1;
        p.isReturn = true;
        go.SetActive(true);
        return p;
    });

    /// <summary>A body tagged "Player" with a drivetrain that says it goes at <paramref name="speed"/>.</summary>
    private GameObject PlayerCar(Vector3 at, float speed) => _fx.Runtime.Build(() =>
    {
        var car = new GameObject("Car") { Tag = Knockover.PlayerTag };
        car.Transform.Position = at;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.7f, 1.5f, 2f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.UseGravity = false;
        // This speed is only a reading and does not move the car. A test that wants a collision
        // sets the body's velocity as well.
        car.AddComponent<Drivetrain>().speed = speed;
        return car;
    });
}
