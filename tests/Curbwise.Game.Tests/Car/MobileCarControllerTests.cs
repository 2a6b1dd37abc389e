/*
 * Tests the controller's input step: pedals, gears, steering wheel, tilt, keys and the camera
 * controls. The constructor builds a car with four pictures and a camera, fixes the layout and
 * turns the component off; Run then samples one frame and calls Evaluate with a chosen gear and
 * speed. The controller keeps wheel angle, held finger and key ramps between steps, so the order
 * of Run calls within a test matters. Gears count from 0 for reverse through 1 for neutral to 2
 * for first, and a positive wheel angle steers left, giving a negative steer value.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;

namespace Curbwise.Game.Tests.Car;

public sealed class MobileCarControllerTests : IDisposable
{
    // Button centres in bottom-left pixels of the 1280×720 test screen.
    private static readonly Vector2 ThrottleAt = new(1152, 108);
    private static readonly Vector2 ReverseAt = new(960, 108);
    private static readonly Vector2 BrakeAt = new(768, 108);
    private static readonly Vector2 TopViewAt = new(1216, 648);
    /// <summary>
    /// The 25 px margin plus half of the 240 px wheel, so it holds for the layout made in the
    /// constructor and not after a resize or mirroring.
    /// </summary>
    private static readonly Vector2 WheelCentre = new(145, 145);

    private readonly GameFixture _fx = new();
    private readonly TestInput _input = new();
    private readonly MobileCarController _mc;
    private readonly CameraController _cam;

    public MobileCarControllerTests()
    {
        _fx.Runtime.InputSource = _input;
        (_mc, _cam) = _fx.Runtime.Build(() =>
        {
            var car = new GameObject("Car");
            MobileCarController mc = car.AddComponent<MobileCarController>();
            // The fractions must agree with the centres above: 0.9 × 1280 = 1152 and 0.15 × 720 =
            // 108.
            mc.throttleButton.texture = Button("throttle", 0.9f, 0.15f);
            mc.reverseButton.texture = Button("reverse", 0.75f, 0.15f);
            mc.brakeButton.texture = Button("brake", 0.6f, 0.15f);
            mc.camTop.texture = Button("top", 0.95f, 0.9f);
            CameraController cam = new GameObject("camera").AddComponent<CameraController>();
            mc.cam = cam;
            return (mc, cam);
        });
        // Multiplier 1, size step 0 and no mirroring give the 240 px wheel in the bottom left that
        // WheelCentre relies on.
        _mc.LayoutControls(_fx.Runtime.Screen, 1f, 0, false);
        // The test runs the input steps itself, at chosen gears and speeds.
        _mc.Enabled = false;
    }

    public void Dispose() => _fx.Dispose();

    private static ScreenTexture Button(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 1f);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        // The inset reaches 60 px to each side of the position; the throttle covers 1092 to 1212
        // across and the reverse pedal 900 to 1020, so one finger cannot press both.
        t.PixelInset = new RectF(-60, -60, 120, 120);
        return t;
    }

    /// <summary>
    /// A record struct compares by value, so one Assert.Equal checks pedals, steering and gear
    /// together.
    /// </summary>
    private record struct Step(float Throttle, float Brake, float Steer, int TargetGear);

    /// <summary>Samples one frame of input and runs one input step of 0.01 s.</summary>
    private Step Run(int gear = 2, float speed = 0f)
    {
        // The frame lasts 1/60 s but the step below is told 0.01 s, and it is these steps that the
        // tests count as time.
        _fx.Frames(1);
        _mc.Evaluate(gear, speed, 0.01f, out float throttle, out float brake, out float steer, out _, out _, out _, out int target);
        return new Step(throttle, brake, steer, target);
    }

    [Fact]
    public void Without_touches_the_pedals_rest_and_the_wheel_eases_back()
    {
        _mc.wheelAngle = 100f;
        Step s = Run(gear: 3, speed: 4f);
        // Steer is -100 / 500 = -0.2, taken from the angle before this step eases it back; the
        // angle itself then drops 5° to 95.
        Assert.Equal(new Step(0f, 0f, -0.2f, 3), s);
        Assert.Equal(95f, _mc.wheelAngle, 3);
        // A full 5° step from here would pass the middle, so the wheel has to stop at 0 and not
        // swing to -2.
        _mc.wheelAngle = 3f;
        Run();
        Assert.Equal(0f, _mc.wheelAngle);
    }

    [Fact]
    public void A_wheel_turned_by_the_keys_comes_back_quickly_once_they_are_let_go()
    {
        _input.Key(KeyCode.D, true);
        for (int i = 0; i < 20; i++)
            Run(gear: 3, speed: 10f);
        _input.Key(KeyCode.D, false);
        // From 280° of wheel, back to straight within a sixth of a second.
        for (int i = 0; i < 15; i++)
            Run(gear: 3, speed: 10f);
        Assert.Equal(0f, _mc.wheelAngle);
        // A wheel left turned by other means eases back at the wheel's own speed.
        _mc.wheelAngle = 100f;
        Run(gear: 3, speed: 10f);
        // The free speed takes 5° in a step, and the tolerance of 1° would reveal the keys' quick
        // return if it still applied.
        Assert.Equal(100f - _mc.steeringWheel.wheelFreeSpeed * 0.01f, _mc.wheelAngle, 1f);
    }

    [Fact]
    public void Throttle_and_reverse_together_in_neutral_at_rest_keep_the_gear()
    {
        _input.Finger(1, ThrottleAt.X, ThrottleAt.Y);
        _input.Finger(2, ReverseAt.X, ReverseAt.Y);
        // Each pedal alone would pull neutral its own way, up to first or down to reverse; pressed
        // together neither wins.
        Assert.Equal(1, Run(gear: 1, speed: 0f).TargetGear);
    }

    [Fact]
    public void Throttle_in_a_forward_gear_passes_the_shaped_throttle()
    {
        _fx.Runtime.Build(() => _mc.cb = _mc.GameObject.AddComponent<CarBehavior>());
        // The car behaviour's override replaces the pedal value: the finger alone would give 1,
        // the step must give 0.6.
        _mc.cb!.overrideThrottle = 0.6f;
        _input.Finger(1, ThrottleAt.X, ThrottleAt.Y);
        Assert.Equal(new Step(0.6f, 0f, 0f, 2), Run(gear: 2, speed: 3f));
    }

    public static TheoryData<string> PedalSources => new() { "touch", "keys" };

    /// <summary>Holds a pedal down: a finger on its picture for "touch", its key otherwise.</summary>
    private void Press(string source, Vector2 pedal, KeyCode key)
    {
        // Anything but "touch" falls through to the key, so a new source name in PedalSources
        // needs its own branch here.
        if (source == "touch")
            _input.Finger(1, pedal.X, pedal.Y);
        else
            _input.Key(key, true);
    }

    /// <summary>A small car model: braking slows it, gears follow the target, reverse throttle drives backwards.</summary>
    private List<(int Gear, float Speed, Step Step)> DriveWith(Action press, int gear, float speed, int steps)
    {
        var log = new List<(int, float, Step)>();
        press();
        for (int i = 0; i < steps; i++)
        {
            Step s = Run(gear, speed);
            // Logs the gear and speed that went into the step, not the ones that come out of it.
            log.Add((gear, speed, s));
            // Full brake takes off 2 m/s a step and any throttle adds 0.5; speed is a magnitude,
            // so it stops at 0 and grows in reverse as well.
            speed = MathF.Max(0f, speed - s.Brake * 2f) + (s.Throttle > 0f ? 0.5f : 0f);
            gear = s.TargetGear;
        }
        return log;
    }

    /// <summary>A finger and a key brake fully at once; a key's drive ramps in from its first step.</summary>
    private static void AssertPedal(string source, float[] touch, IEnumerable<float> got, bool drive = false)
    {
        float[] values = [.. got];
        // For a driving key only the pattern counts: an expected value above 0 needs a result from
        // KeyFirstStep up to, but not including, 1. A key that has already ramped to full fails,
        // so callers pass values from early in the press.
        if (source == "touch" || !drive)
            Assert.Equal(touch, values);
        else
            Assert.Equal(touch.Select(v => v > 0f), values.Select(v => v is >= MobileCarController.KeyFirstStep and < 1f));
    }

    [Theory]
    [MemberData(nameof(PedalSources))]
    public void Reverse_pedal_brakes_then_steps_down_to_reverse_then_drives_backwards(string source)
    {
        var log = DriveWith(() => Press(source, ReverseAt, KeyCode.S), gear: 3, speed: 5f, steps: 7);
        // 5 → 3 → 1 m/s braking; at 1 m/s it shifts 3 → 2 → 1 → 0, then full throttle in reverse.
        AssertPedal(source, [1f, 1f, 0f, 0f, 0f, 0f, 0f], log.Select(l => l.Step.Brake));
        // The gear changes by one a step and the next step starts in it: the gears going in are 3,
        // 3, 3, 2, 1, 0, 0, so the last two steps already run in reverse.
        Assert.Equal([3, 3, 2, 1, 0, 0, 0], log.Select(l => l.Step.TargetGear));
        AssertPedal(source, [1f], [log[^1].Step.Throttle], drive: true);
        Assert.Equal(0, log[^1].Gear);
    }

    [Theory]
    [MemberData(nameof(PedalSources))]
    public void Throttle_pedal_while_reversing_brakes_then_steps_up_to_first(string source)
    {
        // At 3 m/s the first step brakes and leaves 1 m/s; the next two go from 0 to 1 and from 1
        // to 2, and the fourth drives in first.
        var log = DriveWith(() => Press(source, ThrottleAt, KeyCode.W), gear: 0, speed: 3f, steps: 4);
        AssertPedal(source, [1f, 0f, 0f, 0f], log.Select(l => l.Step.Brake));
        Assert.Equal([0, 1, 2, 2], log.Select(l => l.Step.TargetGear));
        AssertPedal(source, [1f], [log[^1].Step.Throttle], drive: true);
    }

    /// <summary>Holds a key (or not) for a number of input steps and gives the throttle of each.</summary>
    private float[] Throttles(int steps, float speed, bool held)
    {
        // The key and the controller's ramp carry over between calls, so a call with held false
        // goes on from the throttle the previous call reached.
        _input.Key(KeyCode.W, held);
        var values = new float[steps];
        for (int i = 0; i < steps; i++)
            values[i] = Run(gear: 3, speed: speed).Throttle;
        return values;
    }

    /// <summary>
    /// Index 0 counts as 0.01 s. If the value is never reached, FindIndex gives -1 and the result
    /// is 0, which falls below the ranges the callers accept.
    /// </summary>
    private static float SecondsTo(float[] values, Func<float, bool> reached) =>
        (Array.FindIndex(values, v => reached(v)) + 1) * 0.01f;

    [Theory]
    [InlineData(10f, 0.15f, 0.2f)]
    [InlineData(0f, 0.5f, 0.7f)]
    public void The_throttle_key_bites_a_little_at_once_and_ramps_to_full_gently_at_parking_speed(float speed, float fastest, float slowest)
    {
        // One hundred steps are a full second, longer than the slowest ramp allowed, 0.7 s.
        float[] held = Throttles(100, speed, held: true);
        Assert.InRange(held[0], MobileCarController.KeyFirstStep, MobileCarController.KeyFirstStep + 0.05f);
        Assert.InRange(SecondsTo(held, v => v >= 1f), fastest, slowest);
        // Pairs each value with the one after it, so a single drop anywhere in the ramp fails.
        Assert.True(held.Zip(held.Skip(1)).All(p => p.Second >= p.First), "rises without a dip");
        float[] released = Throttles(30, speed, held: false);
        Assert.InRange(SecondsTo(released, v => v <= 0f), 0.08f, 0.15f);
    }

    [Fact]
    public void Shift_held_with_the_throttle_key_gives_half_throttle()
    {
        _input.Key(KeyCode.LeftShift, true);
        float[] held = Throttles(100, 10f, held: true);
        // The maximum shows that the ramp does not overshoot half, the last value that it settles
        // there.
        Assert.Equal(MobileCarController.HalfThrottle, held.Max(), 3);
        Assert.Equal(MobileCarController.HalfThrottle, held[^1], 3);
    }

    [Fact]
    public void A_tap_on_the_throttle_key_acts_for_the_shortest_press_every_time()
    {
        // The second round catches ramp or timer state left over from the first tap.
        for (int round = 0; round < 2; round++)
        {
            _input.Key(KeyCode.W, true);
            float first = Run(gear: 3, speed: 0f).Throttle;
            // The key is up for these 60 steps, so a throttle above 0 in them comes from the
            // shortest press and the fall after it.
            float[] after = Throttles(60, 0f, held: false);
            // The 1 is the step with the key down; TakeWhile stops at the first step without
            // throttle.
            int acting = 1 + after.TakeWhile(v => v > 0f).Count();
            Assert.InRange(first, MobileCarController.KeyFirstStep, MobileCarController.KeyFirstStep + 0.05f);
            // The press acts for the shortest press, then falls away within the fall time.
            Assert.InRange(acting * 0.01f, MobileCarController.KeyShortestPress, MobileCarController.KeyShortestPress + MobileCarController.KeyFallSeconds + 0.02f);
        }
    }

    [Fact]
    public void A_pad_trigger_or_virtual_pedal_stays_analogue_and_a_finger_presses_fully_at_once()
    {
        _input.Axis("Throttle", 0.3f);
        Assert.Equal(0.3f, Run(gear: 3, speed: 10f).Throttle, 3);
        // An axis keeps its last value until it is set again, so it goes back to 0 before the
        // finger is tried.
        _input.Axis("Throttle", 0f);
        Run(gear: 3, speed: 10f);
        _input.Finger(1, ThrottleAt.X, ThrottleAt.Y);
        // Speed 0 is where a key ramps slowest, so a full 1 in the first step shows that touch
        // skips the ramp.
        Assert.Equal(1f, Run(gear: 3, speed: 0f).Throttle);
    }

    [Fact]
    public void Brake_pedal_brakes_in_any_gear()
    {
        _input.Finger(3, BrakeAt.X, BrakeAt.Y);
        Assert.Equal(1f, Run(gear: 0, speed: 0f).Brake);
        Assert.Equal(1f, Run(gear: 4, speed: 9f).Brake);
    }

    [Fact]
    public void Disabled_controls_ignore_pedals_and_keys_and_hidden_buttons_do_not_count()
    {
        _mc.enableControls = false;
        _input.Finger(1, ThrottleAt.X, ThrottleAt.Y);
        _input.Key(KeyCode.Space, true);
        // Finger and key are both down, yet pedals, steering and gear come out as if nothing were
        // pressed.
        Assert.Equal(new Step(0f, 0f, 0f, 2), Run());
        _mc.enableControls = true;
        _input.Key(KeyCode.Space, false);
        // The finger still rests on the pedal; switching off its picture alone must make it count
        // for nothing.
        _mc.throttleButton.texture!.Enabled = false;
        Assert.Equal(new Step(0f, 0f, 0f, 2), Run());
    }

    /// <summary>
    /// The dead zone includes its edge: 0.025 gives 0, while 0.0251 already gives 0.0137. Both
    /// signs mirror each other, and 1.5 gives the same as 1, so the input is limited there. The
    /// result is not held to 1, as it reaches 3.45.
    /// </summary>
    [Theory]
    [InlineData(0.025f, 0f)]
    [InlineData(-0.025f, 0f)]
    [InlineData(0.0251f, 0.0137f)]
    [InlineData(0.438f, 1f)]
    [InlineData(-0.438f, -1f)]
    [InlineData(1f, 3.45f)]
    [InlineData(1.5f, 3.45f)]
    public void Tilt_has_a_dead_zone_and_a_curve_to_full_lock(float accelerationX, float steer) =>
        Assert.Equal(steer, TiltSteering.Map(accelerationX), 3);

    [Fact]
    public void Tilt_steers_only_with_the_controls_enabled()
    {
        _mc.inputType = MobileCarController.TiltInput;
        _input.Tilt = new Vector3(0.438f, -0.5f, -0.75f);
        Assert.Equal(1f, Run().Steer, 2);
        _mc.enableControls = false;
        Assert.Equal(0f, Run().Steer);
    }

    [Fact]
    public void Wheel_still_eases_back_with_the_controls_disabled()
    {
        _mc.enableControls = false;
        _mc.wheelAngle = -50f;
        Run();
        // The wheel moves 5° towards the middle, the same step as with the controls enabled.
        Assert.Equal(-45f, _mc.wheelAngle, 3);
    }

    [Fact]
    public void Wheel_turns_with_the_finger_but_not_inside_the_twenty_pixel_circle()
    {
        // Grab at the top of the wheel, then circle a quarter turn to the right: a clockwise turn of 90°.
        _input.Finger(4, WheelCentre.X, WheelCentre.Y + 80f);
        Run();
        Assert.True(_mc.wheelBeingHeld);
        _input.Finger(4, WheelCentre.X + 80f, WheelCentre.Y);
        Run();
        // Clockwise lowers the angle, so a quarter turn to the right is -90.
        Assert.Equal(-90f, _mc.wheelAngle, 2);
        // The extra step is needed because steer comes from the angle at the start of a step: 90 /
        // 500 = 0.18.
        Assert.Equal(0.18f, Run().Steer, 3);

        // Inside the circle the angle is only followed: moving to the lower left there turns nothing,
        // and leaving the circle again counts from there: lower left (135°) to upper left (45°) is a
        // further clockwise quarter turn.
        _input.Finger(4, WheelCentre.X - 10f, WheelCentre.Y - 10f);
        Run();
        Assert.Equal(-90f, _mc.wheelAngle, 2);
        _input.Finger(4, WheelCentre.X - 60f, WheelCentre.Y + 60f);
        Run();
        Assert.Equal(-180f, _mc.wheelAngle, 2);
    }

    [Fact]
    public void Wheel_is_limited_released_by_lifting_and_then_returns()
    {
        _mc.wheelAngle = 490f;
        // The first touch only takes hold of the wheel; there is no earlier finger angle to turn
        // from.
        _input.Finger(4, WheelCentre.X - 80f, WheelCentre.Y);
        Run();
        // From the left to the bottom is a quarter turn anticlockwise, which would give 490 + 90 =
        // 580 and is cut to 500.
        _input.Finger(4, WheelCentre.X, WheelCentre.Y - 80f);
        Run();
        Assert.Equal(500f, _mc.wheelAngle);
        _input.Lift(4);
        Run();
        Assert.False(_mc.wheelBeingHeld);
        Assert.Equal(-1, _mc.wheelTouchId);
        // Letting go and easing back are checked in separate steps; only after this one must the
        // angle have dropped.
        Run();
        Assert.True(_mc.wheelAngle < 500f);
    }

    [Fact]
    public void Steering_keys_turn_the_wheel_and_let_it_ease_back()
    {
        _input.Key(KeyCode.D, true);
        for (int i = 0; i < 10; i++)
            Run();
        // Ten steps of 0.01 s turn for 0.1 s, and D, to the right, makes the angle negative.
        Assert.Equal(-_mc.keyTurnSpeed * 0.1f, _mc.wheelAngle, 2);
        // This is the eleventh step with the key down, but its steer still shows the angle left by
        // the first ten.
        Assert.Equal(_mc.keyTurnSpeed * 0.1f / _mc.steeringWheel.maximumAngle, Run().Steer, 2);
        _input.Key(KeyCode.D, false);
        Run();
        // Eleven steps of turning, 0.11 s, less one step at the key return speed.
        Assert.Equal(-_mc.keyTurnSpeed * 0.11f + _mc.keyReturnSpeed * 0.01f, _mc.wheelAngle, 2);
    }

    /// <summary>
    /// The sizes fit 240 × multiplier plus a whole number of pixels for each step: 6 × multiplier,
    /// cut to 6, 9 and 16. For 1.6 and step 2 that is 384 + 2 × 9 = 402, for 2.7 and step -8 it is
    /// 648 - 8 × 16 = 520.
    /// </summary>
    [Theory]
    [InlineData(1f, -8, 192f)]
    [InlineData(1f, 0, 240f)]
    [InlineData(1.6f, 2, 402f)]
    [InlineData(2.7f, -8, 520f)]
    public void Wheel_size_follows_the_screen_class_and_the_size_step(float sizeMul, int step, float size) =>
        Assert.Equal(size, MobileSteeringWheel.SizeFor(sizeMul, step), 3);

    [Fact]
    public void Wheel_sits_in_the_bottom_corner_and_moves_right_when_mirrored()
    {
        // The rectangle counts from the top, 720 - 240 - 25 = 455, while wheelCenter counts from
        // the bottom like the fingers do.
        Assert.Equal(new RectF(25, 455, 240, 240), _mc.wheelPosition);
        Assert.Equal(WheelCentre, _mc.wheelCenter);
        // The touch area is 1.4 times the wheel, 240 × 1.4 = 336, around the same centre: 455 +
        // 120 = 575 from the top.
        Assert.Equal(336f, _mc.wheelTouchArea.Width, 3);
        Assert.Equal(new Vector2(145, 575), _mc.wheelTouchArea.Center);
        _mc.LayoutControls(_fx.Runtime.Screen, 1f, -8, true);
        Assert.Equal(new RectF(1280 - 192 - 25, 720 - 192 - 25, 192, 192), _mc.wheelPosition);
    }

    [Fact]
    public void Swipe_in_the_top_middle_orbits_the_camera_by_at_most_fifteen_degrees_a_step()
    {
        _input.Finger(5, 600, 650);
        Run();
        _input.Finger(5, 640, 650);
        Run();
        // The finger moved 40 px but one step turns at most 15°; the 10 px back below are under
        // the limit and take off 10°.
        Assert.Equal(15f, _cam.yawAngle);
        _input.Finger(5, 630, 650);
        Run();
        Assert.Equal(5f, _cam.yawAngle);
        // Height 300 is under the swipe area, so this 30 px move must leave the camera alone.
        _input.Finger(5, 600, 300);
        Run();
        Assert.Equal(5f, _cam.yawAngle);
    }

    [Fact]
    public void Top_view_button_and_reset_key_switch_the_view_and_clear_the_orbit()
    {
        // A yaw other than 0 makes the clearing visible; it is set again before the key for the
        // same reason.
        _cam.yawAngle = 40f;
        _input.Finger(6, TopViewAt.X, TopViewAt.Y);
        Run();
        Assert.True(_cam.topView);
        Assert.Equal(0f, _cam.yawAngle);
        // The finger leaves the button so that only the key acts in the next step.
        _input.Lift(6);
        _cam.yawAngle = 40f;
        _input.Key(KeyCode.R, true);
        Run();
        Assert.False(_cam.topView);
        Assert.Equal(0f, _cam.yawAngle);
    }
}
