/*
 * Drives an AxisCarController with scripted axes, keys and tilt, and checks the throttle, brake,
 * steering, clutch, starter and gear it returns. Each test calls Build first, sets inputs on the
 * shared TestInput, then calls Run, which advances a frame and evaluates the controls once. Gears
 * are counted from reverse at 0, with neutral at 1 and first at 2.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Car;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Car;

public sealed class AxisCarControllerTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly TestInput _input = new();
    private AxisCarController _ac = null!;
    private CameraController _cam = null!;

    public AxisCarControllerTests() => _fx.Runtime.InputSource = _input;

    public void Dispose() => _fx.Dispose();

    private void Build(int inputHud = 0, Action<AxisCarController>? setup = null)
    {
        // The setting is written before the components exist, so they already find it when they
        // start.
        GlobalInit.Setting.InputHud = inputHud;
        _fx.Runtime.Build(() =>
        {
            var car = new GameObject("Car");
            car.AddComponent<CarBehavior>();
            _ac = car.AddComponent<AxisCarController>();
            _cam = new GameObject("camera").AddComponent<CameraController>();
            _ac.camControl = _cam;
            setup?.Invoke(_ac);
        });
        // The test runs the input steps itself.
        _ac.Enabled = false;
    }

    /// <summary>
    /// The frame must pass before Evaluate so that the inputs set by the test are taken up. The
    /// gear passed in is the current one; the gear returned is the one asked for.
    /// </summary>
    private (float Throttle, float Brake, float Steer, float Clutch, bool Start, int Gear) Run(int gear = 2, bool shifter = false)
    {
        _fx.Frames(1);
        _ac.Evaluate(gear, shifter, out float t, out float b, out float s, out _, out float c, out bool start, out int g);
        return (t, b, s, c, start, g);
    }

    [Fact]
    public void Axes_pass_through_with_the_shaped_throttle()
    {
        Build();
        // The car's throttle factor multiplies the axis: 0.8 × 0.5 = 0.4. Brake and steering come
        // through unchanged.
        _ac.cb!.overrideThrottle = 0.5f;
        _input.Axis("Throttle", 0.8f);
        _input.Axis("Brake", 0.3f);
        _input.Axis("Horizontal", -0.6f);
        _input.Axis("StartEngine", 1f);
        var r = Run();
        Assert.Equal(0.4f, r.Throttle, 4);
        Assert.Equal(0.3f, r.Brake, 4);
        Assert.Equal(-0.6f, r.Steer, 4);
        Assert.True(r.Start);
        Assert.Same(_ac, AxisCarController.instance);
    }

    /// <summary>
    /// Normalising maps -1..1 to 0..1, so -0.5 becomes 0.25; squaring then gives 0.0625. Squaring
    /// alone also gives 0.25, from -0.5 × -0.5, so only the last row shows the order of the two
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(false, false, -0.5f, -0.5f)]
    [InlineData(true, false, -0.5f, 0.25f)]
    [InlineData(false, true, -0.5f, 0.25f)]
    [InlineData(true, true, -0.5f, 0.0625f)]
    public void Pedal_axes_normalise_before_squaring(bool normalize, bool exponential, float raw, float shaped)
    {
        Build(setup: a =>
        {
            a.normalizeBrakesInput = a.normalizeClutchInput = normalize;
            a.exponentialBrakesInput = a.exponentialClutchInput = exponential;
        });
        _input.Axis("Brake", raw);
        _input.Axis("Clutch", raw);
        var r = Run();
        Assert.Equal(shaped, r.Brake, 4);
        Assert.Equal(shaped, r.Clutch, 4);
    }

    [Fact]
    public void Tilt_replaces_the_steering_axis_and_stops_with_the_controls()
    {
        Build(inputHud: 1);
        // The axis is held hard right throughout. A reading of -1 therefore has to come from the
        // tilt, and 0 after the controls go off shows that the axis does not take over again.
        _input.Axis("Horizontal", 1f);
        _input.Tilt = new Vector3(-0.438f, -0.5f, -0.75f);
        Assert.Equal(-1f, Run().Steer, 2);
        _ac.enableControls = false;
        Assert.Equal(0f, Run().Steer);
    }

    [Fact]
    public void Shift_buttons_step_the_gear_once_per_press()
    {
        Build();
        _input.Axis("ShiftUp", 1f);
        Assert.Equal(3, Run(gear: 2).Gear);
        // The button is still held from the previous run, so the gear passed in comes back
        // unchanged. Only a new press steps it.
        Assert.Equal(2, Run(gear: 2).Gear);
        _input.Axis("ShiftUp", 0f);
        _input.Axis("ShiftDown", 1f);
        Assert.Equal(1, Run(gear: 2).Gear);
    }

    /// <summary>
    /// With the shifter on, the held gate decides the gear whatever gear is passed in: third is 4
    /// and sixth is 7. No gate held means neutral, even though the car is in gear 3.
    /// </summary>
    [Theory]
    [InlineData("reverse", 0)]
    [InlineData("third", 4)]
    [InlineData("sixth", 7)]
    [InlineData(null, 1)]
    public void Gear_stick_puts_the_held_gate_or_neutral(string? held, int gear)
    {
        Build();
        if (held is not null)
            _input.Axis(held, 1f);
        Assert.Equal(gear, Run(gear: 3, shifter: true).Gear);
    }

    [Fact]
    public void Reset_and_top_view_keys_set_the_camera()
    {
        Build();
        _cam.yawAngle = 50f;
        _input.Key(KeyCode.T, true);
        Run();
        Assert.True(_cam.topView);
        Assert.Equal(0f, _cam.yawAngle);
        // T is released first so that R alone accounts for the second result.
        _input.Key(KeyCode.T, false);
        _cam.yawAngle = 50f;
        _input.Key(KeyCode.R, true);
        Run();
        Assert.False(_cam.topView);
        Assert.Equal(0f, _cam.yawAngle);
    }
}
