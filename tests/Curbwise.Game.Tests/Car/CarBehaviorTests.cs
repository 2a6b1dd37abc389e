/*
 * Exercises CarBehavior's rules for damage, stuck cars, body lean, lamps, indicators, throttle
 * shaping, smoke and camera framing. Build creates the car with lamps, a glow, a camera and an
 * inactive mission controller, lets one frame start them, then disables the component. From then
 * on tests call Hit, Step or ShapeThrottle directly with made-up CarReadings. Frame advances the
 * engine before each Step, so timers and routines run alongside the readings, and Hold repeats
 * that for a length of time.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Game.Tests.Car;

public sealed class CarBehaviorTests : IDisposable
{
    /// <summary>
    /// The time step handed to Step matches the engine's frame, so times counted by the car and by
    /// its routines agree.
    /// </summary>
    private const float Dt = 1f / 60f;

    private readonly GameFixture _fx = new();
    private CarBehavior _cb = null!;
    private LevelController _level = null!;
    private CameraController _cam = null!;
    private kvCarGlow _brakeGlow = null!;

    public void Dispose() => _fx.Dispose();

    private void Build(int quality = 2, Action<CarBehavior>? setup = null)
    {
        // Quality is set before the car is built because it decides, as the car starts, whether
        // glows and smoke are used.
        GlobalInit.Setting.Quality = quality;
        _fx.Runtime.Build(() =>
        {
            // An inactive mission controller: its fields count, its mission does not run.
            var logic = new GameObject(LevelController.ObjectName);
            logic.SetActive(false);
            _level = logic.AddComponent<LevelController>();
            _level.lifes = 3;
            _cam = new GameObject("camera").AddComponent<CameraController>();
            var car = new GameObject("Car");
            // The body is a child found by this name; the lean turns it and leaves the car's own
            // transform alone.
            _ = new GameObject(CarBehavior.BodyName, car.Transform);
            _cb = car.AddComponent<CarBehavior>();
            _cb.cam = _cam;
            _cb.rampCheck = true;
            _cb.lightFx.brakeLights = Lamp("brake", car);
            _cb.lightFx.reverseLights = Lamp("reverse", car);
            _cb.lightFx.blinkerLeft = Lamp("left", car);
            _cb.lightFx.blinkerRight = Lamp("right", car);
            _brakeGlow = new GameObject("brake_glow", car.Transform).AddComponent<kvCarGlow>();
            _brakeGlow.GameObject.AddComponent<Billboard>();
            // With instant disabling no fade gets in the way; the tests read the intensity the
            // glow is asked for.
            _brakeGlow.AutoDisabling.DisableType = kvCarGlow.DisableMode.Instant;
            _cb.lightFx.brakeGlow = [_brakeGlow];
            setup?.Invoke(_cb);
        });
        _fx.Frames(1);
        // Assigned after the starting frame, so that lives lost through Hit and Step are taken
        // from this controller.
        _cb.levelControl = _level;
        // Started: from here the test feeds each frame's readings itself (its routines keep running).
        _cb.Enabled = false;
    }

    private static GameObject Lamp(string name, GameObject car)
    {
        var lamp = new GameObject(name, car.Transform);
        lamp.AddComponent<MeshRenderer>().Enabled = false;
        return lamp;
    }

    private static bool Lit(GameObject? lamp) => lamp!.GetComponent<Renderer>()!.Enabled;

    /// <summary>
    /// The defaults describe a car rolling in second gear on all four wheels. brakePressed follows
    /// from the brake value, so the two cannot disagree in a test.
    /// </summary>
    private static CarReadings Driving(int gear = 3, float speed = 5f, float throttle = 0f, float brake = 0f, float steering = 0f, int wheels = 4) =>
        new() { gear = gear, speed = speed, throttle = throttle, brake = brake, brakePressed = brake > 0f, steering = steering, wheelsOnGround = wheels, shiftUpRpm = 3600f };

    private void Frame(in CarReadings r)
    {
        _fx.Frames(1);
        _cb.Step(r, Dt);
    }

    private void Hold(in CarReadings r, float seconds)
    {
        // Rounding keeps the frame count right where the division falls just short of a whole
        // number: 3.05 s is 183 frames.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
            Frame(r);
    }

    [Fact]
    public void Two_hits_within_the_immunity_cost_one_life_and_a_later_one_costs_another()
    {
        Build();
        var wall = new GameObject("wall");
        _cb.Hit(wall);
        // The second hit comes 1 s after the first and is ignored. By 100 frames, about 1.67 s,
        // the immunity has ended and a hit counts again.
        _fx.Frames(60);
        _cb.Hit(wall);
        Assert.Equal(2, _level.lifes);
        _fx.Frames(40);
        Assert.False(_cb.immun);
        _cb.Hit(wall);
        Assert.Equal(1, _level.lifes);
    }

    /// <summary>
    /// Layers are matched by name, so "goundCarOnly" has to keep exactly this spelling. A harmless
    /// touch must not start the immunity either, or it would shield the car from a real hit just
    /// after it.
    /// </summary>
    [Theory]
    [InlineData("obstacle")]
    [InlineData("dead")]
    [InlineData("wheel")]
    [InlineData("ground")]
    [InlineData("goundCarOnly")]
    public void Hits_on_harmless_layers_cost_nothing(string layer)
    {
        Build();
        Layers.Define(20, layer);
        var thing = new GameObject("thing") { Layer = 20 };
        _cb.Hit(thing);
        Assert.Equal(3, _level.lifes);
        Assert.False(_cb.immun);
    }

    [Fact]
    public void Free_drive_ignores_hits()
    {
        Build(setup: cb => cb.freeMod = true);
        _cb.Hit(new GameObject("wall"));
        Assert.Equal(3, _level.lifes);
    }

    [Fact]
    public void After_the_missions_end_neither_a_hit_nor_a_stuck_car_costs_a_life()
    {
        Build();
        _level.lifes = 1;
        _level.levelHasFinished = true;
        _cb.Hit(new GameObject("wall"));
        // 3.5 s on two wheels would count as stuck during the mission, so this shows that the
        // finished flag stops that test as well as the hit.
        Hold(Driving(wheels: 2), 3.5f);
        Assert.Equal(1, _level.lifes);
        Assert.False(_level.failByRamp);
    }

    /// <summary>
    /// The rows lie either side of the 3 s limit, at 174 and 183 frames. Being stuck takes all
    /// three lives at once, not one, and the timer is back at 0 once four wheels are down.
    /// </summary>
    [Theory]
    [InlineData(2.9f, false)]
    [InlineData(3.05f, true)]
    public void Two_wheels_in_the_air_for_over_three_seconds_is_stuck(float seconds, bool stuck)
    {
        Build();
        Hold(Driving(wheels: 2), seconds);
        Hold(Driving(wheels: 4), 0.5f);
        Assert.Equal(stuck, _level.failByRamp);
        Assert.Equal(stuck ? 0 : 3, _level.lifes);
        Assert.Equal(0f, _cb.failTValue);
    }

    [Fact]
    public void Stuck_test_waits_while_tolerated()
    {
        Build();
        // Four seconds on one wheel is past the limit, so only the tolerance flag prevents the
        // failure.
        _cb.rampCheckTolerance = true;
        Hold(Driving(wheels: 1), 4f);
        Assert.False(_level.failByRamp);
    }

    /// <summary>
    /// Each row gives readings, the wanted angle and the rate. Roll is steering × speed, held to
    /// 10: 0.5 × 6 = 3, while -1 × 30 stops at -10. In the second row 30 / 3 = 10 outweighs the
    /// pull, and the pitch stops at 0 instead of tipping the nose down. Braking at 20 would give 10
    /// but is held to 5, and half brake dives as far as full brake.
    /// </summary>
    public static TheoryData<CarReadings, Vector3, float> LeanCases => new()
    {
        // Pulling away in second: nose up by pull × gear × throttle, less speed / 3; roll with steering and speed.
        { Driving(gear: 3, speed: 6f, throttle: 1f, steering: 0.5f), new Vector3(-13f, 0f, 3f), 8f },
        { Driving(gear: 2, speed: 30f, throttle: 0.2f, steering: -1f), new Vector3(0f, 0f, -10f), 8f },
        // Braking dives the nose by half the speed, at most the brake angle.
        { Driving(gear: 4, speed: 6f, brake: 1f), new Vector3(3f, 0f, 0f), 5f },
        { Driving(gear: 4, speed: 20f, brake: 0.5f), new Vector3(5f, 0f, 0f), 5f },
        // Neutral, reverse and a crawl level the body at the rate last used.
        { Driving(gear: 1, speed: 5f, throttle: 1f), Vector3.Zero, 1f },
        { Driving(gear: 0, speed: 3f, throttle: 1f), Vector3.Zero, 1f },
        { Driving(gear: 3, speed: 0.1f, throttle: 1f), Vector3.Zero, 1f },
    };

    [Theory]
    [MemberData(nameof(LeanCases))]
    public void Body_lean_targets_follow_throttle_brake_and_cornering(CarReadings r, Vector3 wanted, float snap)
    {
        Build();
        // A single step is enough, as the target angle is set at once and only the body itself
        // moves gradually.
        _cb.Step(r, Dt);
        Assert.Equal(wanted.X, _cb.wantedBodyAngle.X, 3);
        Assert.Equal(wanted.Z, _cb.wantedBodyAngle.Z, 3);
        Assert.Equal(snap, _cb.snapBackStrenght);
    }

    [Fact]
    public void Body_leans_towards_the_target_and_levels_at_the_last_rate()
    {
        Build();
        Transform body = _cb.body!;
        // Half of speed 10 is 5°, just at the brake limit, and one second at rate 5 brings the
        // body close to it.
        Hold(Driving(gear: 4, speed: 10f, brake: 1f), 1f);
        Assert.Equal(5f, Quat.Angle(Quaternion.Identity, body.LocalRotation), 1);
        Frame(Driving(gear: 1, speed: 10f));
        float before = Quat.Angle(Quaternion.Identity, body.LocalRotation);
        Frame(Driving(gear: 1, speed: 10f));
        float after = Quat.Angle(Quaternion.Identity, body.LocalRotation);
        Assert.Equal(5f, _cb.snapBackStrenght);
        // Neutral sets no rate of its own, so braking's 5 stays in force and each frame removes
        // 5/60 of the remaining angle, leaving 11/12 of it.
        Assert.Equal(before * (1f - 5f * Dt), after, 2);
    }

    [Fact]
    public void Brake_lamp_lights_with_its_glow_and_goes_out_with_it()
    {
        Build();
        Frame(Driving(brake: 1f));
        Assert.True(Lit(_cb.lightFx.brakeLights));
        Assert.Equal(1f, _brakeGlow.Intensity.wanted);
        Frame(Driving());
        Assert.False(Lit(_cb.lightFx.brakeLights));
        Assert.Equal(0f, _brakeGlow.Intensity.wanted);
    }

    [Fact]
    public void Reversing_lamp_follows_reverse_gear_and_turns_the_camera_flag()
    {
        Build();
        Frame(Driving(gear: 0, speed: 1f));
        Assert.True(Lit(_cb.lightFx.reverseLights));
        // This flag is what makes the camera swing round when automatic reversing is on.
        Assert.True(_cam.reverse);
        Frame(Driving(gear: 2, speed: 1f));
        Assert.False(Lit(_cb.lightFx.reverseLights));
        Assert.False(_cam.reverse);
    }

    [Fact]
    public void Lowest_quality_lights_lamps_without_glows()
    {
        // The lamps are plain renderers and still work at quality 0; only the glow is withheld.
        Build(quality: 0);
        Assert.False(_cb.enlight);
        Frame(Driving(brake: 1f));
        Assert.True(Lit(_cb.lightFx.brakeLights));
        Assert.Equal(0f, _brakeGlow.Intensity.wanted);
    }

    [Fact]
    public void In_top_view_new_lamps_stay_without_glow_but_lit_glows_are_kept()
    {
        Build();
        Frame(Driving(brake: 1f));
        _cam.topView = true;
        Frame(Driving(brake: 1f));
        Assert.Equal(1f, _brakeGlow.Intensity.wanted);
        // The lamp has to go out once, because the view is consulted when a lamp comes on, not
        // while it stays lit.
        Frame(Driving());
        Frame(Driving(brake: 1f));
        Assert.True(Lit(_cb.lightFx.brakeLights));
        Assert.Equal(0f, _brakeGlow.Intensity.wanted);
    }

    [Fact]
    public void Indicator_starts_after_steering_held_for_its_delay_and_flashes_until_the_wheel_comes_back()
    {
        Build();
        GameObject right = _cb.lightFx.blinkerRight!;
        // The delay lies between these two holds: nothing after 2.4 s of steering, flashing by
        // 2.55 s.
        Hold(Driving(steering: 0.8f), 2.4f);
        Assert.False(_cb.blinking);
        Hold(Driving(steering: 0.8f), 0.15f);
        Assert.True(_cb.blinking);
        var lit = new List<bool>();
        for (int i = 0; i < 96; i++)
        {
            Frame(Driving(steering: 0.8f));
            lit.Add(Lit(right));
        }
        // 0.4 s on, 0.4 s off: about 24 frames each.
        int changes = lit.Zip(lit.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(changes, 3, 4);
        Assert.InRange(lit.Count(l => l), 44, 52);
        Assert.False(Lit(_cb.lightFx.blinkerLeft));
        // A steering value of 0.2 is not yet centred but is enough to end the flashing, put the
        // lamp out and clear the timer.
        Hold(Driving(steering: 0.2f), 1f);
        Assert.False(_cb.blinking);
        Assert.False(Lit(right));
        Assert.Equal(0f, _cb.timeBeforeBlink);
    }

    [Fact]
    public void Steering_released_before_the_delay_restarts_the_indicator_timer()
    {
        Build();
        // The two holds add up to 4 s, well past the delay, so a timer that was not cleared by the
        // straight frame between them would start the indicator.
        Hold(Driving(steering: -0.9f), 2f);
        Frame(Driving(steering: 0f));
        Hold(Driving(steering: -0.9f), 2f);
        Assert.False(_cb.blinking);
    }

    [Fact]
    public void First_and_second_gear_shape_the_throttle_and_their_shift_speeds()
    {
        Build(setup: cb =>
        {
            cb.throttleProcessing = true;
            // The curve rises from 0.4 to 1 over engine speed divided by the shift speed in the
            // readings: 1800 / 3600 = 0.5, halfway, gives 0.7. The car's own shiftUpOne is what
            // ShapeThrottle returns, not what it divides by.
            cb.accelGearOne = CarBehavior.ConstantCurve(0.4f);
            cb.accelGearOne.Add(new Keyframe<float>(1f, 1f));
            cb.shiftUpOne = 2500f;
            cb.shiftUpTwo = 3000f;
            cb.shiftUpDefault = 4000f;
            cb.accelGearTwo = CarBehavior.ConstantCurve(0.8f);
        });
        CarReadings r = Driving(gear: 2);
        r.engineRpm = 1800f;
        Assert.Equal(2500f, _cb.ShapeThrottle(r));
        Assert.Equal(0.7f, _cb.overrideThrottle, 3);
        r.gear = 3;
        Assert.Equal(3000f, _cb.ShapeThrottle(r));
        Assert.Equal(0.8f, _cb.overrideThrottle, 3);
        // Gears above second have no curve, so the factor goes back to 1 and the default shift
        // speed applies.
        r.gear = 5;
        Assert.Equal(4000f, _cb.ShapeThrottle(r));
        Assert.Equal(1f, _cb.overrideThrottle);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Smoke_stays_only_at_the_highest_quality(int quality, bool kept)
    {
        ParticleEmitter? rearLeft = null, idle = null;
        Build(quality, cb =>
        {
            cb.skidSmoke.RearLeft = rearLeft = new GameObject("skid_l", cb.Transform).AddComponent<ParticleEmitter>();
            cb.skidSmoke.RearRight = new GameObject("skid_r", cb.Transform).AddComponent<ParticleEmitter>();
            cb.exhaustSmoke.PsIdle = idle = new GameObject("ex_idle", cb.Transform).AddComponent<ParticleEmitter>();
            cb.exhaustSmoke.PsDrive = new GameObject("ex_drive", cb.Transform).AddComponent<ParticleEmitter>();
        });
        // Allows another frame for the removal to take effect before the emitters are checked.
        // Those that are kept must be silent until the car gives them a reason to smoke.
        _fx.Frames(1);
        Assert.Equal(kept, !rearLeft!.IsDestroyed);
        Assert.Equal(kept, !idle!.IsDestroyed);
        Assert.Equal(kept, _cb.exhaustSmoke.enable);
        if (kept)
            Assert.False(rearLeft.Emitting);
    }

    [Fact]
    public void Car_framing_goes_to_the_camera_which_sweeps_in()
    {
        Build(setup: cb =>
        {
            // Set before the starting frame, which is when the car hands its framing to the
            // camera.
            cb.CameraStats.distance = 6.5f;
            cb.CameraStats.topViewHeight = 11f;
        });
        Assert.Equal(6.5f, _cam.carSpecDistance);
        Assert.Equal(11f, _cam.carSpecTopViewHeight);
        // The sweep begins at 18.5 and has had hardly any time to come down, so a height above 10
        // shows that it was started.
        Assert.True(_cam.height > 10f, "the camera starts high above the car");
        Frame(Driving());
        // Step also publishes the car's position in the global state.
        Assert.Equal(_cb.Transform.Position, GlobalInit.ActorPosition3D);
    }
}
