/*
 * Checks how a lamp glow on a car changes brightness, size and visibility as the camera turns or
 * moves. The constructor places a camera 8 m behind a car at the origin, and each test hangs one
 * glow on the car in a chosen disable mode. A test then turns or moves the camera, steps frames
 * and reads the glow's current intensity and its renderer's enabled flag. The car and camera are
 * shared by the helpers, but xUnit builds a new instance for each case, so no camera turn carries
 * over.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Tests.Car;
using Curbwise.Game.World;

namespace Curbwise.Game.Tests.World;

public sealed class KvCarGlowTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly Camera _camera;
    private readonly GameObject _car;

    public KvCarGlowTests()
    {
        _fx.Runtime.Presenter = new HeadlessPresenter();
        (_camera, _car) = _fx.Runtime.Build(() =>
        {
            Camera cam = new GameObject("camera").AddComponent<Camera>();
            cam.Transform.Position = new Vector3(0f, 1f, -8f);
            return (cam, new GameObject("Car"));
        });
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>A rear lamp's glow: it shines backwards, towards a camera behind the car.</summary>
    private kvCarGlow RearGlow(kvCarGlow.DisableMode mode, Action<kvCarGlow>? setup = null) => _fx.Runtime.Build(() =>
    {
        var go = new GameObject("glow", _car.Transform);
        go.Transform.LocalPosition = new Vector3(0.6f, 0.8f, -2f);
        // A half turn points the lamp's forward axis along -Z, against the view of an unturned
        // camera. Yaw 0 is therefore the head-on case in these tests.
        go.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        go.AddComponent<Billboard>();
        kvCarGlow glow = go.AddComponent<kvCarGlow>();
        // The mode and the extra setup are applied within the build, before any frame has run with
        // the defaults.
        glow.AutoDisabling.DisableType = mode;
        setup?.Invoke(glow);
        return glow;
    });

    /// <summary>
    /// Only the camera turns, and it stays in place. The yaw is thus the angle between the view
    /// direction and the lamp's axis, with either sign.
    /// </summary>
    private void LookFromYaw(float yaw) => _camera.Transform.Rotation = Quat.Euler(0f, yaw, 0f);

    private static bool Shown(kvCarGlow glow) => glow.GetComponent<Renderer>()!.Enabled;

    /// <summary>
    /// The cases fit 1 - |yaw| / 60, held at zero: 30 degrees gives 0.5, -45 gives 0.25 and 60.5
    /// gives 0. The lamp sits 0.6 m to the side, yet yaw 0 gives full intensity, so the angle is
    /// taken from the view direction and not from the line to the lamp.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 0.5f)]
    [InlineData(-45f, 0.25f)]
    [InlineData(60.5f, 0f)]
    [InlineData(120f, 0f)]
    public void Delta_glow_dims_with_the_angle_off_the_lamp_axis(float yaw, float intensity)
    {
        kvCarGlow glow = RearGlow(kvCarGlow.DisableMode.Delta);
        LookFromYaw(yaw);
        _fx.Frames(4);
        Assert.Equal(intensity, glow.Intensity.current, 3);
        Assert.Equal(intensity > 0f, Shown(glow));
        Assert.Equal(intensity == 0f, glow.AutoDisabling.autoActiveState);
    }

    [Fact]
    public void Never_glow_keeps_its_initial_intensity_and_size_from_any_side()
    {
        kvCarGlow glow = RearGlow(kvCarGlow.DisableMode.Never, g =>
        {
            g.Intensity.initial = 0.7f;
            g.Zoom.enable = true;
        });
        // Zoom is on, and at this distance of about 6 m it would double the sprite in the zoom
        // test below. An unchanged scale shows that this mode leaves the size alone.
        Vector3 scale = glow.Transform.LocalScale;
        LookFromYaw(150f);
        _fx.Frames(5);
        Assert.Equal(0.7f, glow.Intensity.current);
        Assert.True(Shown(glow));
        Assert.Equal(scale, glow.Transform.LocalScale);
        Color tint = glow.GetComponent<Renderer>()!.SharedMaterial!.GetColor(kvCarGlow.TintProperty);
        Assert.Equal(0.7f, tint.R, 3);
        // Intensity goes into the colour channel while alpha stays at 0.5, so dimming must not be
        // read from alpha.
        Assert.Equal(0.5f, tint.A);
    }

    /// <summary>
    /// The factor rises in a straight line from 0.3 at 1 m to 2 at 6 m and is held at both ends. At
    /// 3.5 m it is 0.3 + 2.5 * 0.34 = 1.15.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 1.15f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(1f, 0.3f)]
    [InlineData(6f, 2f)]
    [InlineData(20f, 2f)]
    public void Zoom_grows_the_sprite_with_the_camera_distance(float distance, float factor)
    {
        kvCarGlow glow = RearGlow(kvCarGlow.DisableMode.Instant, g => g.Zoom.enable = true);
        // The camera backs off along Z only, so its distance to the glow is exactly the case's
        // value.
        _camera.Transform.Position = glow.Transform.Position - new Vector3(0f, 0f, distance) + new Vector3(0f, 0f, 0f);
        _fx.Frames(3);
        Assert.Equal(factor, glow.Transform.LocalScale.X, 3);
        Assert.Equal(factor, glow.Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void Instant_glow_lights_at_once_when_seen_and_goes_out_when_not()
    {
        kvCarGlow glow = RearGlow(kvCarGlow.DisableMode.Instant);
        _fx.Frames(3);
        // The camera already faces the lamp, yet nothing shows: in this mode the glow stays dark
        // until Light is called.
        Assert.False(Shown(glow));
        glow.Light();
        _fx.Frames(1);
        Assert.Equal(1f, glow.Intensity.current);
        Assert.True(Shown(glow));
        LookFromYaw(90f);
        _fx.Frames(2);
        Assert.Equal(0f, glow.Intensity.current);
        Assert.False(Shown(glow));
    }

    [Fact]
    public void Fading_glow_rises_towards_the_lamp_and_falls_away_out_of_view()
    {
        kvCarGlow glow = RearGlow(kvCarGlow.DisableMode.Fade, g => g.Intensity.changeType = kvCarGlow.ChangeType.Fade);
        _fx.Frames(3);
        glow.Light();
        _fx.Frames(5);
        float rising = glow.Intensity.current;
        // Five frames must land partway, which tells a fade from an instant switch. The 240 frames
        // after it, 4 s, must end on exactly 1, so the fade has to stop at its target and not
        // overshoot.
        Assert.InRange(rising, 0.05f, 0.6f);
        _fx.Frames(240);
        Assert.Equal(1f, glow.Intensity.current);
        LookFromYaw(-100f);
        _fx.Frames(240);
        Assert.Equal(0f, glow.Intensity.current);
        Assert.False(Shown(glow));
    }

    [Fact]
    public void Reference_point_stays_on_the_car_facing_against_the_glow()
    {
        // No frame runs before the checks, so the reference point has to exist by the time the
        // build returns.
        kvCarGlow glow = RearGlow(kvCarGlow.DisableMode.Delta);
        Assert.Same(_car.Transform, glow.refPoint!.Transform.Parent);
        Assert.StartsWith("refPoint", glow.refPoint.Name);
        // The glow is turned by 180 degrees, so a yaw of 0 is its exact opposite.
        Assert.Equal(0f, glow.refPoint.Transform.EulerAngles.Y, 2);
    }
}
