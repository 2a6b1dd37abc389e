/*
 * Runs a CameraController in the engine against a target object and checks its follow, top,
 * interior and static views. The constructor builds both objects and applies the settings without
 * the sweep-in; each test then changes fields, lets frames pass and reads the camera's fields or
 * transform. Movement is eased, so tests of a resting place run hundreds of frames, while tests of
 * a switch run only one or a few.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Game.Car;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Car;

public sealed class CameraControllerTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly TestInput _input = new();
    private readonly CameraController _cam;
    private readonly GameObject _target;

    public CameraControllerTests()
    {
        _fx.Runtime.InputSource = _input;
        // Automatic reversing is switched on before the camera is built and its settings applied.
        // The test that does not want it turns the camera's own flag off.
        GlobalInit.Setting.AutoReverse = 1;
        (_cam, _target) = _fx.Runtime.Build(() =>
        {
            var target = new GameObject("camTarget");
            CameraController cam = new GameObject("camera").AddComponent<CameraController>();
            cam.topViewTarget = target.Transform;
            return (cam, target);
        });
        _cam.applySettings(false);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// The release needs a frame of its own, otherwise the next press would look like the same one
    /// still held.
    /// </summary>
    private void PressCameraButton()
    {
        _input.Axis("Camera", 1f);
        _fx.Frames(1);
        _input.Axis("Camera", 0f);
        _fx.Frames(1);
    }

    [Fact]
    public void Sweep_in_starts_high_and_close_and_settles_in_about_half_a_second()
    {
        _cam.carSpecDistance = 7f;
        _cam.carSpecHeight = 3f;
        _fx.Frames(1);
        _cam.applySettings(true);
        // applySettings(true) takes the first step itself: a blend of 2/60 from 0.5 to 7 gives a
        // distance of about 0.72, and from 18.5 to 3 a height of about 17.98.
        Assert.Equal(Mathf.Lerp(0.5f, 7f, 2f / 60f), _cam.distance, 3);
        Assert.Equal(Mathf.Lerp(18.5f, 3f, 2f / 60f), _cam.height, 3);
        _fx.Frames(14);
        Assert.True(_cam.height > 3.2f);
        // With these, 34 frames or 0.57 s have passed since the call. The equality is exact
        // because the sweep ends on the car's values rather than only nearing them.
        _fx.Frames(20);
        Assert.Equal(7f, _cam.distance);
        Assert.Equal(3f, _cam.height);
        Assert.Equal(-2f, _cam.pitchAngle);
        // Once settled the sweep no longer holds the values.
        _cam.height = 5f;
        _fx.Frames(2);
        Assert.Equal(5f, _cam.height);
    }

    [Fact]
    public void Camera_button_cycles_follow_top_view_interior_and_back()
    {
        _fx.Frames(1);
        var seen = new List<(bool Top, bool Interior)>();
        for (int i = 0; i < 3; i++)
        {
            // A turned orbit before each press shows that every change of view also sets the yaw
            // back to 0.
            _cam.yawAngle = 30f;
            PressCameraButton();
            seen.Add((_cam.topView, _cam.InteriorView));
            Assert.Equal(0f, _cam.yawAngle);
        }
        Assert.Equal([(true, false), (false, true), (false, false)], seen);
    }

    [Fact]
    public void Reversing_turns_the_camera_round_only_when_the_gear_changes()
    {
        _fx.Frames(1);
        _cam.reverse = true;
        _fx.Frames(1);
        Assert.Equal(-180f, _cam.yawAngle);
        // The driver may still orbit while reversing: the yaw is set when the reverse flag
        // changes, so 30 survives the next frames with the flag unchanged.
        _cam.yawAngle = 30f;
        _fx.Frames(5);
        Assert.Equal(30f, _cam.yawAngle);
        _cam.reverse = false;
        _fx.Frames(1);
        Assert.Equal(0f, _cam.yawAngle);
    }

    [Fact]
    public void Without_automatic_reversing_the_camera_keeps_its_orbit()
    {
        _fx.Frames(1);
        _cam.automaticReverse = false;
        _cam.reverse = true;
        _fx.Frames(3);
        Assert.Equal(0f, _cam.yawAngle);
    }

    /// <summary>
    /// Angles are kept from -180 up to but not including 180: 200 becomes 200 - 360 = -160, and 180
    /// itself becomes -180.
    /// </summary>
    [Theory]
    [InlineData(200f, -160f)]
    [InlineData(180f, -180f)]
    [InlineData(179f, 179f)]
    [InlineData(-170f, -170f)]
    public void Orbit_angles_wrap_into_the_half_turn_either_side(float yaw, float read)
    {
        _fx.Frames(1);
        _cam.yawAngle = yaw;
        _fx.Frames(1);
        Assert.Equal(read, _cam.yawAngle);
    }

    [Fact]
    public void Follow_settles_behind_the_target_at_the_car_distance_and_height()
    {
        _target.Transform.Position = new Vector3(5f, 0f, 5f);
        // A yaw of 90° faces the target along +X, so 10 m behind it is x = 5 - 10 = -5, at the
        // default height of 4.
        _target.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        _fx.Frames(600);
        Vector3 p = _cam.Transform.Position;
        Assert.Equal(new Vector3(-5f, 4f, 5f).X, p.X, 1);
        Assert.Equal(4f, p.Y, 1);
        Assert.Equal(5f, p.Z, 1);
        Assert.Equal(40f, _cam.fieldOfView);
        // It looks over the car at the point raised by height + pitch.
        Vector3 look = Vector3.Normalize(new Vector3(5f, 2f, 5f) - p);
        Assert.True(Vector3.Dot(look, _cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void A_wall_behind_the_car_holds_the_camera_in_front_of_it_and_higher_and_the_camera_goes_back_once_it_is_gone()
    {
        _target.Transform.Position = new Vector3(5f, 0f, 5f);
        _target.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        _fx.Frames(600);
        // A shed's wall 3 m behind the car, as when it leaves a loading dock.
        GameObject wall = _fx.Runtime.Build(() =>
        {
            var go = new GameObject("shed");
            // The box is 6 m deep around x = -1, so its near face stands at x = 2 and the camera's
            // usual place at x = -5 lies beyond its far side.
            go.Transform.Position = new Vector3(-1f, 3.5f, 5f);
            go.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(6f, 7f, 16f);
            return go;
        });
        _fx.Frames(5);
        Vector3 look = new(5f, 2f, 5f), p = _cam.Transform.Position;
        // The margin is taken along the slanted line of sight, so it is slightly shorter when
        // measured along X; the 0.05 m tolerance covers that.
        Assert.InRange(p.X, 2f + CameraClearance.Margin - 0.05f, 2f + CameraClearance.Margin + 0.05f);
        Assert.Equal(Vector3.Distance(look, new Vector3(-5f, 4f, 5f)), Vector3.Distance(look, p), 1);
        Assert.True(Vector3.Dot(Vector3.Normalize(look - p), _cam.Transform.Forward) > 0.999f);
        _fx.Runtime.Build(() => { GameObject.DestroyImmediate(wall); return 0; });
        _fx.Frames(2);
        // Coming in has to be quick, to keep the camera out of the wall, but going out is eased.
        // Two frames after the wall goes it must still be well short of x = -5.
        Assert.True(_cam.Transform.Position.X > -4f, "the camera jumped back out at once");
        _fx.Frames(300);
        Assert.Equal(-5f, _cam.Transform.Position.X, 1);
        Assert.Equal(4f, _cam.Transform.Position.Y, 1);
    }

    /// <summary>
    /// The height is the target's own plus the car's top-view height, within limits: 3 + 8 = 11,
    /// but 9 + 8 settles at 12 instead of 17 and 0 + 2 at 6 instead of 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f, 8f)]
    [InlineData(3f, 8f, 11f)]
    [InlineData(9f, 8f, 12f)]
    [InlineData(0f, 2f, 6f)]
    public void Top_view_looks_down_from_above_a_raised_target_but_never_below_six(float targetHeight, float topHeight, float settles)
    {
        _cam.carSpecTopViewHeight = topHeight;
        _target.Transform.Position = new Vector3(2f, targetHeight, -3f);
        _cam.topView = true;
        _fx.Frames(400);
        Vector3 p = _cam.Transform.Position;
        Assert.Equal(settles, p.Y, 2);
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(-3f, p.Z, 3);
        Assert.Equal(50f, _cam.fieldOfView);
        Assert.True(Vector3.Dot(_cam.Transform.Forward, -Vector3.UnitY) > 0.99f);
    }

    [Fact]
    public void Without_a_target_the_camera_stays_until_one_named_camTarget_exists()
    {
        // While inactive the target is not picked up by name, so clearing camTarget really leaves
        // the camera with nothing to follow.
        _target.SetActive(false);
        _cam.camTarget = null;
        _cam.Transform.Position = new Vector3(1f, 2f, 3f);
        _fx.Frames(30);
        Assert.Equal(new Vector3(1f, 2f, 3f), _cam.Transform.Position);
        _target.SetActive(true);
        _fx.Frames(2);
        Assert.Same(_target.Transform, _cam.camTarget);
        _fx.Frames(60);
        Assert.NotEqual(new Vector3(1f, 2f, 3f), _cam.Transform.Position);
    }

    [Fact]
    public void Static_mode_only_looks_at_the_target()
    {
        _fx.Frames(1);
        _cam.switchToStatic = true;
        _cam.Transform.Position = new Vector3(0f, 10f, -10f);
        _target.Transform.Position = new Vector3(10f, 0f, 0f);
        _fx.Frames(10);
        Assert.Equal(new Vector3(0f, 10f, -10f), _cam.Transform.Position);
        // This is the target's position less the camera's: (10, 0, 0) - (0, 10, -10).
        Vector3 look = Vector3.Normalize(new Vector3(10f, -10f, 10f));
        Assert.True(Vector3.Dot(look, _cam.Transform.Forward) > 0.999f);
    }

    [Fact]
    public void Field_of_view_blends_while_static_and_snaps_to_the_car_value_when_following()
    {
        _fx.Frames(1);
        _cam.switchToStatic = true;
        _cam.fieldOfView = 40f;
        _cam.overrideFov(60f);
        // Half a second into the blend from 40 to 60 the value should be near 50; after 1.5 s it
        // must equal 60 exactly.
        _fx.Frames(30);
        Assert.InRange(_cam.fieldOfView, 45f, 55f);
        _fx.Frames(60);
        Assert.Equal(60f, _cam.fieldOfView);
        // Following does not blend back: a single frame restores the car's 40.
        _cam.switchToStatic = false;
        _fx.Frames(1);
        Assert.Equal(40f, _cam.fieldOfView);
    }
}
