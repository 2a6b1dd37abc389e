using System.Numerics;
using Curbwise.Content.Cars;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Mission;
using Curbwise.Game.World;

namespace Curbwise.Play.Tests;

/// <summary>The docks at night: the learner's headlamps light the road ahead of the car, never behind it, and the lamps glow over their pools of light; by day no headlamp is drawn.</summary>
public class NightDocksTests
{
    [Fact]
    public void The_headlamps_light_the_ground_ahead_of_the_car_and_not_behind_it_as_it_drives()
    {
        using var run = new PlayRun("Villain:easy:1");
        run.Frames(60 * 7); // the countdown, then the car under way
        SpotLight beam = RenderSettings.Current.Spot(Runtime.Current) ?? throw new InvalidOperationException("the docks draw no headlamps");
        Assert.Equal(PlayerCarBuilder.HeadBeamName, beam.GameObject.Name);
        Transform car = run.Car;
        Vector3 forward = Vector3.Normalize(car.Forward with { Y = 0f }), side = new(forward.Z, 0f, -forward.X);
        Vector3 ground = car.Position with { Y = 0f };
        foreach (float ahead in (ReadOnlySpan<float>)[5f, 10f, 18f])
            Assert.True(beam.Illuminance(ground + forward * ahead, Vector3.UnitY) > 0.1f, $"the road {ahead} m ahead is dark");
        foreach (Vector3 away in (ReadOnlySpan<Vector3>)[-forward * 3f, -forward * 8f, side * 6f, -side * 6f])
            Assert.Equal(0f, beam.Illuminance(ground + away, Vector3.UnitY));
        Assert.True(GameObject.Find(NightLights.GlowsName)!.Transform.ChildCount > 20, "too few lamps glow over the docks");
        Assert.NotNull(GameObject.Find(NightLights.PoolsName));
        // The lamps on posts the car can knock over carry their own glow and pool, to put out when knocked.
        var posts = new List<LampLights>();
        GameObject.FindObjectsOfType(posts);
        Assert.NotEmpty(posts);
        Assert.All(posts, p => Assert.Equal(["lamp_glow", "lamp_pool"], p.lights.Select(l => l.Name)));
    }

    [Fact]
    public void Driving_out_of_a_loading_dock_the_camera_never_stands_inside_the_shed_behind_the_car()
    {
        using var run = PlayRun.Demonstration("Villain:easy:12");
        run.Until(() => LevelController.Find() is { zoneID: >= 4 }, 60f); // the dock bay is cleared, the car drives out
        var renderers = new List<MeshRenderer>();
        GameObject.FindObjectsOfType(renderers);
        Transform[] sheds = renderers.Where(r => r.GameObject.Name == "dock_shed").Select(r => r.Transform).ToArray();
        Assert.NotEmpty(sheds);
        Transform camera = GameObject.Find("camera")!.Transform;
        for (int frame = 0; frame < 240; frame++)
        {
            run.Frames(1);
            foreach (Transform shed in sheds)
            {
                Vector3 local = Vector3.Transform(camera.Position - shed.Position, Quaternion.Inverse(shed.Rotation));
                Assert.False(MathF.Abs(local.X) < 8f && MathF.Abs(local.Z) < 3f && local.Y < 7.3f,
                    $"{frame} frames out of the dock the camera stands inside the shed at {shed.Position}");
            }
        }
    }

    [Fact]
    public void By_day_no_headlamp_light_is_drawn()
    {
        using var run = new PlayRun("Compact:easy:2");
        run.Frames(10);
        Assert.NotNull(GameObject.Find(PlayerCarBuilder.HeadBeamName));
        Assert.Null(RenderSettings.Current.Spot(Runtime.Current));
        Assert.Null(GameObject.Find(NightLights.PoolsName));
    }
}
