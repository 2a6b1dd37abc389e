/*
 * Tests two pieces of street furniture that act once when they start: a gate leaf that may swing
 * on a hinge, and a car wreck that blows apart. Each has a helper that builds it with known
 * numbers, Gate for the leaf and Wreck for the car. Gate also runs the first frame, so its tests
 * look at the finished result. Wreck leaves the first frame to the test, because the wreck has to
 * be inspected both before and after the explosion.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Game.Tests.Mission;

public sealed class GateAndCarBombTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets its own game
    /// and disposes of it afterwards.
    /// </summary>
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Car and quality are global state and are set before the leaf is built, since the gate
    /// decides by them in its first frame. The returned gate may already be destroyed as a
    /// component.
    /// </summary>
    private GateController Gate(int car, int quality, DisableAtQuality disable, bool closed = true)
    {
        GlobalInit.GameState.LoadCar = car;
        GlobalInit.Setting.Quality = quality;
        GateController gate = _game.Runtime.Build(() =>
        {
            var go = new GameObject("gate_leaf");
            // The leaf starts at 40 degrees, which is neither zero nor the closed angle of 90. A
            // yaw of 40 afterwards thus proves that it was left alone, and 90 that it was shut.
            go.Transform.Rotation = Quat.Euler(0f, 40f, 0f);
            go.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 0.2f);
            GateController g = go.AddComponent<GateController>();
            g.disableAtQuality = disable;
            g.isClosed = closed;
            g.closedAngle = 90f;
            g.spring = 50f;
            g.damp = 5f;
            g.minLimit = -80f;
            g.maxLimit = 80f;
            g.mass = 30f;
            return g;
        });
        // Lets the gate's start-up run, where it shuts the leaf and either builds the hinge or
        // removes itself.
        _game.Frames(1);
        return gate;
    }

    /// <summary>
    /// Never keeps the hinge at both ends of the range tried. High drops it at 0 and 2 and keeps it
    /// at 3, while Low drops it at 0 and keeps it from 1, so the rows pin the threshold of each
    /// setting from both sides.
    /// </summary>
    [Theory]
    [InlineData(DisableAtQuality.Never, 0, true)]
    [InlineData(DisableAtQuality.Never, 3, true)]
    [InlineData(DisableAtQuality.High, 0, false)]
    [InlineData(DisableAtQuality.High, 2, false)]
    [InlineData(DisableAtQuality.High, 3, true)]
    [InlineData(DisableAtQuality.Low, 0, false)]
    [InlineData(DisableAtQuality.Low, 1, true)]
    public void The_quality_decides_whether_the_gate_swings(DisableAtQuality disable, int quality, bool hinged)
    {
        GateController gate = Gate(car: 3, quality, disable);
        HingeJoint? hinge = gate.GameObject.GetComponent<HingeJoint>();
        Assert.Equal(hinged, hinge is not null);
        // Without a hinge the gate component removes itself but the leaf object remains, which is
        // why GetComponent can still be asked of it above.
        Assert.Equal(!hinged, gate.IsDestroyed);
        if (hinged)
        {
            Assert.Equal(new JointLimits(-80f, 80f), hinge!.Limits);
            Assert.Equal(new JointSpring(50f, 5f, 0f), hinge.Spring);
            Rigidbody body = gate.GameObject.GetComponent<Rigidbody>()!;
            Assert.Equal(30f, body.Mass);
            // Position and the X and Z rotations are frozen, which leaves only the turn about the
            // vertical axis, so the leaf can swing but not tip or drift.
            Assert.Equal(RigidbodyConstraints.FreezePosition | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ, body.Constraints);
        }
        else
        {
            Assert.Contains(_game.LogLines, l => l.Message == $"gate_leaf: Interactivity disabled at '{QualitySettings.Names[quality]}' quality.");
        }
    }

    /// <summary>
    /// The rows vary one condition at a time: cars 1 and 2 shut a closed gate, car 3 does not, and
    /// car 1 leaves a gate that is not marked closed at its 40 degrees. Low at quality 0 drops the
    /// hinge, so this also shows that the leaf is shut without one.
    /// </summary>
    [Theory]
    [InlineData(1, true, 90f)]
    [InlineData(2, true, 90f)]
    [InlineData(3, true, 40f)]
    [InlineData(1, false, 40f)]
    public void A_closed_gate_is_shut_for_the_first_two_cars_only(int car, bool closed, float yaw)
    {
        GateController gate = Gate(car, quality: 0, DisableAtQuality.Low, closed);
        // Repeat brings the angle into the range from 0 to 360, so an equal turn reported as a
        // negative angle would still match.
        Assert.Equal(yaw, Mathf.Repeat(gate.Transform.EulerAngles.Y, 360f), 2);
    }

    private const string FireTemplate = "test_wreck_fire";

    /// <summary>
    /// Returns a wreck that has not lived through a frame yet. With build set, installcar has
    /// already added the bodies, the fire and the burnt material, so a test can check them before
    /// anything explodes.
    /// </summary>
    private carbomb Wreck(int wheels, bool build)
    {
        // The fire is found by name through the template registry, so it must be registered before
        // installcar runs. Its material is called flame to stand out from the burnt one.
        Templates.Register(FireTemplate, () =>
        {
            var fire = new GameObject("fire");
            fire.AddComponent<ParticleEmitter>().SharedMaterial = new Material("flame");
            return fire;
        });
        return _game.Runtime.Build(() =>
        {
            var wreck = new GameObject("wreck");
            wreck.Transform.Position = new Vector3(0f, 0.5f, 0f);
            // Turned by 90 degrees so that the wreck's forward direction is not the world's. A
            // fire placed along the world axis would miss the expected spot.
            wreck.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
            var body = new GameObject(carbomb.BodyName, wreck.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.2f);
            body.AddComponent<MeshRenderer>();
            for (int i = 0; i < wheels; i++)
            {
                var wheel = new GameObject(carbomb.WheelName, wreck.Transform);
                // Even indices go left and odd ones right, the first two to the front. Four wheels
                // give (-0.8, 1.3), (0.8, 1.3), (-0.8, -1.3) and (0.8, -1.3) in x and z, one at
                // each corner, so each has a different outward direction.
                wheel.Transform.LocalPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, -0.2f, i < 2 ? 1.3f : -1.3f);
                wheel.AddComponent<MeshRenderer>();
            }
            carbomb bomb = wreck.AddComponent<carbomb>();
            bomb.bombMaterial = new Material("burnt");
            bomb._audioSource = wreck.AddComponent<AudioSource>();
            bomb._audioSource.PlayOnAwake = false;
            // Two clips with a common prefix, so the test can accept whichever of them the
            // explosion picks.
            bomb._audio = [AudioClip.Silence("boom_a", 1f), AudioClip.Silence("boom_b", 1f)];
            bomb.fireTemplate = FireTemplate;
            if (build)
                bomb.installcar();
            return bomb;
        });
    }

    [Fact]
    public void Building_the_wreck_gives_body_and_wheels_kinematic_bodies_and_the_burnt_material()
    {
        carbomb bomb = Wreck(wheels: 4, build: true);
        Assert.Equal(1000f, bomb.main!.Mass);
        Assert.Equal(4, bomb.Wheel.Count);
        Assert.All(bomb.Wheel, w => Assert.Equal(100f, w.Mass));
        var renderers = new List<Renderer>();
        bomb.GameObject.GetComponentsInChildren(renderers);
        // The emitter is a renderer too and turns up in the list, but it keeps its own material
        // and is left out of this check.
        Assert.All(renderers.Where(r => r is not ParticleEmitter), r => Assert.Equal("burnt", r.SharedMaterial!.Name));
    }

    /// <summary>
    /// The fire is a child of the wreck, so it would move along with it. Its place is compared in
    /// world space: the wreck's position less half a metre of its forward direction.
    /// </summary>
    [Fact]
    public void The_fire_burns_half_a_metre_behind_the_wreck_in_its_own_material()
    {
        carbomb bomb = Wreck(wheels: 0, build: true);
        GameObject fire = bomb.particle!;
        Assert.Same(bomb.Transform, fire.Transform.Parent);
        Vector3 behind = bomb.Transform.Position - bomb.Transform.Forward * 0.5f;
        Assert.True(Vector3.Distance(behind, fire.Transform.Position) < 1e-4f, $"fire at {fire.Transform.Position}");
        Assert.Equal("flame", fire.GetComponent<ParticleEmitter>()!.SharedMaterial!.Name);
    }

    [Fact]
    public void The_explosion_throws_the_body_hard_and_the_wheels_lightly_away_from_the_wreck()
    {
        carbomb bomb = Wreck(wheels: 4, build: true);
        // A single short frame sets off the explosion. Keeping it at 0.01 s means gravity and
        // contacts have hardly changed the speeds that the blast gave.
        _game.Frames(1, 0.01f);
        Rigidbody body = bomb.main!;
        Assert.False(body.IsKinematic);
        Assert.True(body.Velocity.Length() > 1f, $"body speed {body.Velocity.Length()}");
        Assert.True(body.Velocity.Y > 0f);
        foreach (Rigidbody wheel in bomb.Wheel)
        {
            Assert.False(wheel.IsKinematic);
            Vector3 outwards = wheel.Transform.Position - bomb.Transform.Position;
            // A positive dot product means that the velocity points less than 90 degrees away from
            // the line from wreck to wheel, so the exact direction is left open.
            Assert.True(Vector3.Dot(wheel.Velocity, outwards) > 0f);
        }
        Assert.True(bomb._audioSource!.IsPlaying);
        Assert.StartsWith("boom_", bomb._audioSource.Clip!.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty wheel list must not stop the body from being freed. After that clearAll has to drop
    /// the reference to the body as well.
    /// </summary>
    [Fact]
    public void A_wreck_without_wheels_explodes_its_body_only()
    {
        carbomb bomb = Wreck(wheels: 0, build: true);
        _game.Frames(1, 0.01f);
        Assert.Empty(bomb.Wheel);
        Assert.False(bomb.main!.IsKinematic);
        bomb.clearAll();
        Assert.Null(bomb.main);
    }
}
