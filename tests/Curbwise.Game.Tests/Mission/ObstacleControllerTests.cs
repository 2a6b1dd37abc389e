/*
 * Checks what happens when a car body or wheel runs into an obstacle: the lost life, the jump, the
 * warning marker and the obstacle's later removal or sleep. Stage sets the quality, builds the
 * scene and puts one cone on a floor; Throw then launches a heavy box at it on a chosen layer.
 * Each test lets frames pass and reads the state of the cone and the remaining lives. The outcome
 * comes from simulated contact, so the positions, sizes and speeds in the two helpers belong
 * together.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Game.Tests.Mission;

public sealed class ObstacleControllerTests : IDisposable
{
    /// <summary>
    /// The numbers are this fixture's own choice; the constructor binds them to layer names, so a
    /// new number needs no other change.
    /// </summary>
    private const int Chassis = 8;
    private const int Wheel = 9;
    private const int Ground = 10;
    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists by the time the
    /// layers are defined. xUnit makes a new instance for each test case, which gives each one a
    /// fresh fixture.
    /// </summary>
    private readonly GameFixture _game = new();

    public ObstacleControllerTests()
    {
        Layers.Define(Chassis, "chassie");
        Layers.Define(Wheel, "wheel");
        Layers.Define(Ground, "ground");
    }

    public void Dispose() => _game.Dispose();

    private (ElementScene Scene, ObstacleController Cone) Stage(int quality, int terminateAfter = 2, float roll = 0f, float liftForce = 3f)
    {
        // The quality has to be set before the cone is built and started, because it decides
        // whether the marker survives the start.
        GlobalInit.Setting.Quality = quality;
        ElementScene scene = ElementScene.Build(_game);
        // The known starting value against which the tests count: 2 means one life was lost, 3
        // means none.
        scene.Logic.lifes = 3;
        ObstacleController cone = _game.Runtime.Build(() =>
        {
            var floor = new GameObject("floor") { Layer = Ground };
            // A floor 1 m thick centred at -0.5 has its top at 0, so an upright cone 0.6 m high
            // centred at 0.3 stands exactly on it. Rolled by 90 degrees, the cone is only 0.4 m
            // high and starts 0.1 m above the floor.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            var go = new GameObject("cone");
            go.Transform.Position = new Vector3(0f, 0.3f, 0f);
            go.Transform.Rotation = Quat.Euler(0f, 0f, roll);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.6f, 0.4f);
            go.AddComponent<Rigidbody>().Mass = 2f;
            ObstacleController o = go.AddComponent<ObstacleController>();
            o.TerminateTimeInSec = terminateAfter;
            o.liftForce = liftForce;
            var marker = new GameObject("warning", go.Transform);
            marker.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            EngineAnimation anim = marker.AddComponent<EngineAnimation>();
            // The marker gets a clip under each of the controller's three clip names; the contents
            // are the same because no test here looks at the movement.
            foreach (string clip in new[] { ObstacleController.ClipOn, ObstacleController.ClipIdle, ObstacleController.ClipOff })
                anim.AddClip(new AnimationClip(clip).AddScaleKey(0f, Vector3.Zero).AddScaleKey(0.2f, Vector3.One));
            o.effects.warning = marker;
            return o;
        });
        // Lets the cone start and find the car before a test acts; the marker test relies on
        // mWarningActor being set by now.
        _game.Frames(2);
        return (scene, cone);
    }

    /// <summary>A body box on a layer, thrown at the cone from the west.</summary>
    private Rigidbody Throw(int layer, float fromX = -3f)
    {
        // Without gravity the box flies level, its underside 0.1 m above the floor. From x -3 its
        // front face has 2.3 m to go to an upright cone, about 0.4 s at 6 m/s. At 800 kg against 2
        // kg the impact hardly slows it.
        Rigidbody body = _game.Runtime.Build(() =>
        {
            var go = new GameObject("body") { Layer = layer };
            go.Transform.Position = new Vector3(fromX, 0.5f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.8f, 1f);
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.Mass = 800f;
            rb.UseGravity = false;
            return rb;
        });
        body.Velocity = new Vector3(6f, 0f, 0f);
        return body;
    }

    [Fact]
    public void The_first_touch_of_the_body_costs_one_life_and_a_second_costs_nothing()
    {
        (ElementScene scene, ObstacleController cone) = Stage(quality: 2);
        Rigidbody body = Throw(Chassis);
        _game.Frames(60);
        Assert.True(cone.hitDetected);
        Assert.Equal(2, scene.Logic.lifes);
        Assert.Equal(ObstacleController.HitLayer, cone.GameObject.Layer);
        // The cone has moved after the first hit, so the box is put 2 m west of wherever it lies
        // now and thrown again.
        body.Transform.Position = new Vector3(cone.Transform.Position.X - 2f, 0.5f, cone.Transform.Position.Z);
        body.Velocity = new Vector3(6f, 0f, 0f);
        _game.Frames(60);
        Assert.Equal(2, scene.Logic.lifes);
    }

    /// <summary>
    /// The lift is raised to 12 because the default of 3 gives a 2 kg cone only 1.5 m/s, below the
    /// 3 m/s asked for.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)] // a cone knocked on its side still jumps up, not sideways
    public void A_hit_throws_the_obstacle_straight_up(float roll)
    {
        (_, ObstacleController cone) = Stage(quality: 2, roll: roll, liftForce: 12f);
        Rigidbody rb = cone.GetComponent<Rigidbody>()!;
        Throw(Chassis);
        float rise = 0f;
        for (int i = 0; i < 60 && rise < 3f; i++)
        {
            _game.Frames(1);
            // Upward speed counts only once the hit is registered, so earlier settling on the
            // floor cannot satisfy the test.
            if (cone.hitDetected)
                rise = MathF.Max(rise, rb.Velocity.Y);
        }
        Assert.True(cone.hitDetected);
        Assert.True(rise >= 3f, $"the cone rose at only {rise} m/s; 12 N s on 2 kg is 6 m/s up");
    }

    [Fact]
    public void A_hit_after_the_missions_end_throws_the_obstacle_but_costs_no_life()
    {
        (ElementScene scene, ObstacleController cone) = Stage(quality: 2);
        // Set before the throw, so the contact itself happens after the end of the mission.
        scene.Logic.levelHasFinished = true;
        Throw(Chassis);
        _game.Frames(60);
        Assert.True(cone.hitDetected);
        Assert.Equal(3, scene.Logic.lifes);
    }

    /// <summary>
    /// The box is the same as in the body tests and only its layer differs, so the layer alone
    /// decides whether a touch counts.
    /// </summary>
    [Fact]
    public void A_wheel_touching_the_obstacle_costs_nothing()
    {
        (ElementScene scene, ObstacleController cone) = Stage(quality: 2);
        Throw(Wheel);
        _game.Frames(60);
        Assert.False(cone.hitDetected);
        Assert.Equal(3, scene.Logic.lifes);
    }

    /// <summary>
    /// Quality 7 lies outside the used range and is treated like 0, not like the highest level.
    /// </summary>
    [Theory]
    [InlineData(0, TerminationMode.Terminate)]
    [InlineData(1, TerminationMode.Sleep)]
    [InlineData(2, TerminationMode.Never)]
    [InlineData(3, TerminationMode.Never)]
    [InlineData(7, TerminationMode.Terminate)]
    public void The_quality_chooses_what_becomes_of_a_hit_obstacle(int quality, TerminationMode mode) =>
        Assert.Equal(mode, ObstacleController.ModeFor(quality));

    [Fact]
    public void At_quality_0_there_is_no_marker_and_a_hit_obstacle_goes_after_its_time()
    {
        (_, ObstacleController cone) = Stage(quality: 0, terminateAfter: 2);
        Assert.False(cone.enableWarning);
        Assert.True(cone.effects.warning!.IsDestroyed);
        Throw(Chassis);
        _game.Frames(60);
        Assert.True(cone.hitDetected);
        // The two checks bracket the delay: after 120 frames in all the cone must still exist, and
        // after 190 it must be gone.
        _game.Frames(60);
        Assert.False(cone.GameObject.IsDestroyed);
        _game.Frames(70);
        Assert.True(cone.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Sleeping means the body turns kinematic and stops colliding while the object stays in the
    /// scene.
    /// </summary>
    [Fact]
    public void At_quality_1_a_hit_obstacle_falls_asleep_after_its_time()
    {
        (_, ObstacleController cone) = Stage(quality: 1, terminateAfter: 1);
        Throw(Chassis);
        _game.Frames(60);
        Assert.True(cone.hitDetected);
        _game.Frames(70);
        Rigidbody rb = cone.GetComponent<Rigidbody>()!;
        Assert.True(rb.IsKinematic);
        Assert.False(rb.DetectCollisions);
        Assert.False(cone.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The path brackets two limits, 8 m for showing and 9.6 m (8 × 1.2) for hiding. Between them
    /// the previous state holds: 9 m is hidden on the way in but shown after 7.9, and 8.5 m stays
    /// hidden after 9.7. Without that gap the marker would flicker at a single limit.
    /// </summary>
    [Fact]
    public void The_marker_shows_below_the_warning_distance_and_hides_beyond_a_fifth_more()
    {
        (ElementScene scene, ObstacleController cone) = Stage(quality: 2);
        Assert.True(cone.enableWarning);
        Assert.Same(scene.Car, cone.mWarningActor);
        (float x, bool shown)[] path = [(9f, false), (7.9f, true), (9f, true), (9.5f, true), (9.7f, false), (8.5f, false), (7.5f, true)];
        foreach ((float x, bool shown) in path)
        {
            scene.Park(new Vector3(x, 0f, 0f));
            _game.Frames(1);
            Assert.True(shown == cone.showDecal, $"at {x} m the marker should be {(shown ? "shown" : "hidden")}");
        }
    }

    /// <summary>
    /// Quality 3 keeps the marker at the start, so its removal here is due to the hit.
    /// </summary>
    [Fact]
    public void A_hit_removes_the_marker()
    {
        (_, ObstacleController cone) = Stage(quality: 3);
        Throw(Chassis);
        _game.Frames(60);
        Assert.False(cone.enableWarning);
        Assert.True(cone.effects.warning!.IsDestroyed);
    }

    [Fact]
    public void A_hit_obstacle_falling_below_minus_10_is_removed_at_once()
    {
        (_, ObstacleController cone) = Stage(quality: 2);
        Throw(Chassis);
        _game.Frames(60);
        Assert.True(cone.hitDetected);
        // Quality 2 would keep a hit obstacle for good, so only the height rule can remove it in
        // the single frame that follows.
        cone.Transform.Position = new Vector3(0f, -10.5f, 40f);
        _game.Frames(1);
        Assert.True(cone.GameObject.IsDestroyed);
        Assert.Contains(_game.LogLines, l => l.Message.EndsWith(": <Terminated_Out_Of_Bounds>", StringComparison.Ordinal) && l.Message.StartsWith("cone_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_obstacle_takes_a_numbered_name()
    {
        (_, ObstacleController cone) = Stage(quality: 2);
        Assert.Matches(@"^cone_\d{1,4}$", cone.GameObject.Name);
    }
}
