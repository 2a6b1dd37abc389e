/*
 * Runs the car's game rules and visual effects beside the physics. Start finds the parts and sets
 * up lamps, smoke and camera; then each Update takes a CarReadings snapshot and passes it to Step,
 * which drives the body lean, exhaust, stuck timer, lamps, indicators and shadow. FixedUpdate
 * shapes the throttle separately, through overrideThrottle and the drivetrain's shift-up speed.
 * Collisions go to Hit, which takes a life and starts the immunity coroutine. The blink coroutine
 * lives across frames and follows the steering through _now and blinker, which Step renews.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Routines;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Audio;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Game.World;

namespace Curbwise.Game.Car;

/// <summary>
/// The player car's own behaviour next to the vehicle physics: a lost life per hit with a short immunity, the
/// stuck test, the leaning body, brake, reversing and indicator lamps with their glows, exhaust smoke, throttle
/// shaping in first and second gear, the car's camera framing, and the published car position.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The scene data names each record after its field (lightFx of LightFx).")]
public sealed partial class CarBehavior : Behaviour
{
    public const string BodyName = "Body";
    public const string CameraTargetName = "camTarget";
    public const float ImmunitySeconds = 1.5f;
    public const float StuckSeconds = 3f;
    public const float BlinkPhaseSeconds = 0.4f;
    public const float AudioDelaySeconds = 0.5f;

    /// <summary>Contacts with these layers never cost a life here (obstacles count through their own rule).</summary>
    public static readonly string[] HarmlessLayers =
        [GameLayers.ObstacleName, GameLayers.HitObstacleName, GameLayers.DeadName, GameLayers.WheelName, GameLayers.GroundName, GameLayers.GroundCarOnlyName];

    private static readonly WaitForSeconds BlinkPhase = new(BlinkPhaseSeconds);

    public GameObject? AudiPack;
    public Transform? body;
    public CameraStat CameraStats = new();
    public SkidSmoke skidSmoke = new();
    public ExhaustSmoke exhaustSmoke = new();
    public LightFx lightFx = new();
    public bool BlinkerSounds;
    public bool rampCheck;
    public bool throttleProcessing;
    public float pullAngle = 5f;
    public float brakeAngle = 5f;
    public float centrifugalAngle = 10f;
    public float overrideThrottle = 1f;
    public KeyTrack<float> accelGearOne = ConstantCurve();
    public KeyTrack<float> accelGearTwo = ConstantCurve();
    public float shiftUpDefault = 3600f;
    public float shiftUpOne = 3600f;
    public float shiftUpTwo = 3600f;
    public Vector3 wantedBodyAngle;
    /// <summary>
    /// Rate per second at which the body turns towards wantedBodyAngle; LeanTarget sets it to 8
    /// when driving and 5 when braking.
    /// </summary>
    public float snapBackStrenght = 1f;
    public float timeBeforeBlink;
    /// <summary>
    /// Seconds in a row with fewer than three wheels on the ground.
    /// </summary>
    public float failTValue;
    public float rpm;
    public bool blinker;
    public bool blinking;
    public bool immun;
    public bool glowVisible = true;
    public bool enlight = true;
    public bool rampCheckTolerance;
    public Drivetrain? drivetrain;
    public CarController? carControl;
    public LevelController? levelControl;
    public CarSoundController? soundControl;
    public CameraController? cam;
    public Axles? axles;
    public bool freeMod;

    private Renderer? _brakeLamp;
    private Renderer? _reverseLamp;
    private Renderer? _leftLamp;
    private Renderer? _rightLamp;
    /// <summary>
    /// The latest snapshot, kept because blink needs the current steering after its waits, long
    /// after the Step that started it has returned.
    /// </summary>
    private CarReadings _now;

    /// <summary>A throttle curve that passes full throttle at every engine speed.</summary>
    public static KeyTrack<float> ConstantCurve(float value = 1f)
    {
        var curve = new KeyTrack<float>(Mathf.LerpUnclamped);
        curve.Add(new Keyframe<float>(0f, value));
        return curve;
    }

    protected override void Start() => SetUp();

    /// <summary>Start-up: the car's parts, the mission, lamps, smoke by quality, the camera framing, sound later.</summary>
    private void SetUp()
    {
        drivetrain = GetComponent<Drivetrain>();
        // A missing drivetrain also leads to the mobile controller, since the pattern fails on
        // null.
        carControl = drivetrain is { axisInput: true } ? GetComponent<AxisCarController>() : GetComponent<MobileCarController>();
        axles = GetComponent<Axles>();
        body = Transform.Find(BodyName);
        if (!freeMod)
            levelControl = GameObject.Find(LevelController.ObjectName)?.GetComponent<LevelController>();
        soundControl = GetComponent<CarSoundController>();
        // Needs soundControl from the step above: the wish for blinker sounds is dropped when
        // there is no controller or its blinker audio is not usable.
        BlinkerSounds = BlinkerSounds && soundControl is not null && soundControl.blinkerAudioIsUsable;
        _brakeLamp = lightFx.brakeLights?.GetComponent<Renderer>();
        _reverseLamp = lightFx.reverseLights?.GetComponent<Renderer>();
        _leftLamp = lightFx.blinkerLeft?.GetComponent<Renderer>();
        _rightLamp = lightFx.blinkerRight?.GetComponent<Renderer>();
        // The indicator lamps work as a pair: if either is missing, they are not touched here and
        // Indicators starts no blinking.
        if (_leftLamp is not null && _rightLamp is not null)
        {
            _leftLamp.Enabled = false;
            _rightLamp.Enabled = false;
        }
        int quality = GlobalInit.Setting.Quality;
        // Quality 0 turns the glows off while the lamps themselves still switch; smoke needs a
        // quality above 2.
        enlight = quality > 0;
        SetUpSmoke(quality);
        SetUpCamera();
        StartCoroutine(EnableAudioLater());
    }

    private IEnumerator EnableAudioLater()
    {
        yield return new WaitForSeconds(AudioDelaySeconds);
        enabledAudio();
    }

    /// <summary>Switches the car's sounds on.</summary>
    public void enabledAudio()
    {
        // Activated before the search for sources below, which does not ask for inactive objects.
        AudiPack?.SetActive(true);
        // The pack wakes after the mission has applied the sound switch to what was awake then, so it applies it itself.
        if (AudiPack is not null && GlobalInit.Setting.Sound == 0)
        {
            var sources = new List<AudioSource>();
            AudiPack.GetComponentsInChildren(sources);
            foreach (AudioSource s in sources)
                s.Mute = true;
        }
        if (soundControl is not null)
            soundControl.Enabled = true;
    }

    private void SetUpSmoke(int quality)
    {
        bool bothRear = skidSmoke.RearLeft is not null && skidSmoke.RearRight is not null;
        // Rear smoke is enabled only as a complete pair above quality 2. A complete pair at lower
        // quality is destroyed, and a lone emitter is left as it is.
        skidSmoke.enable = bothRear && quality > 2;
        if (skidSmoke.enable)
        {
            skidSmoke.RearLeft!.Emitting = false;
            skidSmoke.RearRight!.Emitting = false;
        }
        else if (bothRear)
        {
            GameObject.Destroy(skidSmoke.RearLeft!.GameObject);
            GameObject.Destroy(skidSmoke.RearRight!.GameObject);
        }
        ExhaustSmoke ex = exhaustSmoke;
        bool both = ex.PsIdle is not null && ex.PsDrive is not null;
        // An enabled exhaust guarantees that PsIdle and PsDrive exist, which is why Exhaust uses
        // them without a null test. The dual emitters carry no such guarantee and are tested on
        // their own.
        ex.enable = both && quality > 2;
        if (ex.enable || !both)
            return;
        GameObject.Destroy(ex.PsIdle!.GameObject);
        GameObject.Destroy(ex.PsDrive!.GameObject);
        if (ex.useDual && ex.PsDualIdle is not null && ex.PsDualDrive is not null)
        {
            GameObject.Destroy(ex.PsDualIdle.GameObject);
            GameObject.Destroy(ex.PsDualDrive.GameObject);
        }
    }

    private void SetUpCamera()
    {
        // An assigned camera comes before the main camera's controller. References the controller
        // already holds are kept below, while the framing numbers are overwritten.
        CameraStats.camControl = cam ?? Camera.Main?.GetComponent<CameraController>();
        CameraController? c = CameraStats.camControl;
        if (c is null)
            return;
        cam ??= c;
        // The car brings its own interior view when the camera has none.
        c.InCamera ??= GetComponentInChildren<Camera>(includeInactive: true);
        c._SteeringWheel ??= GetComponentInChildren<SteeringWheelModel>(includeInactive: true);
        // Without a child of that name the camera follows the car's own transform. The top view
        // target falls back to this one, so this has to be set first.
        c.camTarget ??= Transform.Find(CameraTargetName) ?? Transform;
        c.topViewTarget ??= c.camTarget;
        c.carSpecDistance = CameraStats.distance;
        c.carSpecHeight = CameraStats.height;
        c.carSpecPitch = CameraStats.pitch;
        c.carSpecFov = CameraStats.fov;
        c.carSpecTopViewHeight = CameraStats.topViewHeight;
        c.carSpecTopViewFov = CameraStats.topViewFov;
        // Must come after the carSpec values are copied, because applySettings takes its distance,
        // height, pitch and field of view from them.
        c.applySettings(true);
    }

    protected override void Update() => Step(Read(), Time.DeltaTime);

    /// <summary>The throttle shaping follows the engine at the physics rate, where the input step reads it.</summary>
    protected override void FixedUpdate()
    {
        if (throttleProcessing && drivetrain is not null)
            drivetrain.shiftUpRPM = ShapeThrottle(Read());
    }

    private CarReadings Read()
    {
        // Defaults for missing parts: neutral keeps the gear rules quiet, and four grounded wheels
        // keep a car without axles from ever counting as stuck.
        var r = new CarReadings { gear = Drivetrain.Neutral, shiftUpRpm = shiftUpDefault, wheelsOnGround = 4 };
        if (drivetrain is not null)
        {
            r.gear = drivetrain.gear;
            r.speed = drivetrain.speed;
            r.engineRpm = drivetrain.rpm;
            r.shiftUpRpm = drivetrain.shiftUpRPM;
            r.torque = drivetrain.torque;
            r.maxTorque = drivetrain.maxTorque;
        }
        if (carControl is not null)
        {
            r.throttle = carControl.throttle;
            r.brake = carControl.brake;
            r.steering = carControl.steering;
            r.brakePressed = carControl.brakeKey;
            r.throttlePressed = carControl.throttleKey;
        }
        if (axles is not null)
            r.wheelsOnGround = Grounded(axles.frontAxle.leftWheel) + Grounded(axles.frontAxle.rightWheel)
                + Grounded(axles.rearAxle.leftWheel) + Grounded(axles.rearAxle.rightWheel);
        return r;
    }

    /// <summary>
    /// A missing wheel counts as off the ground.
    /// </summary>
    private static int Grounded(WheelCollider? wheel) => wheel is { isGrounded: true } ? 1 : 0;

    /// <summary>One frame of everything that follows the car's state.</summary>
    internal void Step(in CarReadings now, float dt)
    {
        // Stored before Indicators runs, since the blink it may start reads the steering from
        // here.
        _now = now;
        GlobalInit.ActorPosition3D = Transform.Position;
        // The body turns towards the target of the previous step, as LeanTarget runs afterwards.
        // The factor is capped at 1 so a long frame cannot overshoot: at rate 8, a dt of 0.02
        // gives 0.16, and 0.2 would give 1.6.
        if (body is not null)
            body.LocalRotation = Quaternion.Lerp(body.LocalRotation, Quat.Euler(wantedBodyAngle), MathF.Min(dt * snapBackStrenght, 1f));
        LeanTarget(now);
        if (exhaustSmoke.enable)
            Exhaust(now);
        if (rampCheck && !rampCheckTolerance)
            StuckTest(now.wheelsOnGround, dt);
        // Set before the lamps are switched, because SwitchLamp lights glows only when this is
        // true.
        glowVisible = cam is null || !cam.topView;
        SwitchLamp(_brakeLamp, now.brakePressed, lightFx.brakeGlow);
        SwitchLamp(_reverseLamp, now.gear == 0, lightFx.reverseGlow);
        Indicators(now.steering, dt);
        // Keeps the car's heading but drops its pitch and roll, so the shadow stays level on a
        // slope.
        if (lightFx.shadowAlign && lightFx.shadow is not null)
            lightFx.shadow.Transform.Rotation = Quat.Euler(0f, Transform.EulerAngles.Y, 0f);
        if (cam is not null)
            cam.reverse = now.gear == 0;
    }

    private void LeanTarget(in CarReadings now)
    {
        float v = now.speed;
        int g = now.gear;
        // In reverse, in neutral or almost at rest the body goes back upright, at whatever rate
        // was set last.
        if (g < 2 || v < 0.2f)
        {
            wantedBodyAngle = Vector3.Zero;
            return;
        }
        if (now.brake < 0.1f)
        {
            // Throttle and gear tip the body back, and speed takes the effect away. With pullAngle
            // 5 in gear 2 at full throttle, speed 6 gives -10 + 2 = -8 and speed 30 gives 0; the
            // cap at 0 stops it from tipping the other way.
            float x = MathF.Min(-pullAngle * g * now.throttle + v / 3f, 0f);
            // Roll grows with steering and speed up to centrifugalAngle. At the default 10,
            // steering 0.5 gives 5 at speed 10, while speed 30 would give 15 and is held at 10.
            float z = Mathf.Clamp(centrifugalAngle * now.steering * (v * 0.1f), -centrifugalAngle, centrifugalAngle);
            wantedBodyAngle = new Vector3(x, 0f, z);
            snapBackStrenght = 8f;
        }
        else
        {
            // Braking tips the body the opposite way to pulling: speed 6 gives 3, and the default
            // limit of 5 is reached at speed 10.
            wantedBodyAngle = new Vector3(Mathf.Clamp(v * 0.5f, 0f, brakeAngle), 0f, 0f);
            snapBackStrenght = 5f;
        }
    }

    private void Exhaust(in CarReadings now)
    {
        ExhaustSmoke ex = exhaustSmoke;
        // The idle puff grows denser with load: half of the maximum torque gives an alpha of 0.8,
        // and no torque leaves 0.3. The test on maxTorque avoids a division by zero when there is
        // no drivetrain.
        var idle = new Color(1f, 1f, 1f, (now.maxTorque > 0f ? now.torque / now.maxTorque : 0f) + 0.3f);
        ex.PsIdle!.StartColor = idle;
        if (ex.useDual && ex.PsDualIdle is not null)
            ex.PsDualIdle.StartColor = idle;
        // Gear 2 is first gear. A pull-away at speed 5 emits at rate 15; in other cases the rate
        // of 0 stops the burst.
        float rate = now.throttlePressed && now.gear == 2 && now.engineRpm < ex.shotAtRpm ? now.speed + 10f : 0f;
        ex.PsDrive!.Rate = rate;
        if (ex.useDual && ex.PsDualDrive is not null)
            ex.PsDualDrive.Rate = rate;
    }

    /// <summary>Too few wheels on the ground for more than three seconds ends the mission as stuck.</summary>
    private void StuckTest(int wheelsOnGround, float dt)
    {
        // A single step with three wheels down clears the timer, so separate short hops do not add
        // up.
        if (wheelsOnGround >= 3)
        {
            failTValue = 0f;
            return;
        }
        failTValue += dt;
        // Without a mission the timer runs on with no effect, and a finished mission keeps its
        // outcome.
        if (failTValue > StuckSeconds && levelControl is { levelHasFinished: false })
        {
            // The reason is set before the lives run out, so it is already there when the zero is
            // seen.
            levelControl.failByRamp = true;
            levelControl.lifes = 0;
        }
    }

    /// <summary>The throttle first and second gear pass, for this engine speed; returns the shift-up speed for the gear.</summary>
    internal float ShapeThrottle(in CarReadings now)
    {
        // Engine speed as a share of the shift-up speed, the position on the gear's curve: 1800 of
        // 3600 samples at 0.5. The divisor comes from the drivetrain, where FixedUpdate writes
        // this method's result. A shift-up speed of zero or less samples at 0.
        rpm = now.shiftUpRpm > 0f ? now.engineRpm / now.shiftUpRpm : 0f;
        // Gears count from reverse at 0, so 2 is first and 3 is second; the others pass the
        // throttle unchanged.
        switch (now.gear)
        {
            case 2:
                overrideThrottle = accelGearOne.Sample(rpm);
                return shiftUpOne;
            case 3:
                overrideThrottle = accelGearTwo.Sample(rpm);
                return shiftUpTwo;
            default:
                overrideThrottle = 1f;
                return shiftUpDefault;
        }
    }

    private void SwitchLamp(Renderer? lamp, bool on, kvCarGlow[] glows)
    {
        // Acts only on a change, so it can be called each frame without lighting the glows again.
        // Without a lamp the glows are not switched either.
        if (lamp is null || lamp.Enabled == on)
            return;
        lamp.Enabled = on;
        if (on && enlight && glowVisible)
            LightAll(glows);
        else if (!on && enlight)
            DarkenAll(glows);
    }

    private static void LightAll(kvCarGlow[] glows)
    {
        foreach (kvCarGlow g in glows)
            g.Light();
    }

    private static void DarkenAll(kvCarGlow[] glows)
    {
        foreach (kvCarGlow g in glows)
            g.Darken();
    }

    private void Indicators(float steering, float dt)
    {
        float threshold = lightFx.blinkThreshold;
        if (MathF.Abs(steering) > threshold)
        {
            // The count stops once it reaches the minimum and goes back to zero as soon as the
            // steering is within the threshold.
            if (timeBeforeBlink < lightFx.minTimeBeforeBlink)
                timeBeforeBlink += dt;
        }
        else
        {
            timeBeforeBlink = 0f;
        }
        if (_leftLamp is null || _rightLamp is null)
            return;
        blinker = steering < -threshold || steering > threshold;
        // The blinking flag keeps a second coroutine from starting while one still runs. At the
        // defaults, steering of 0.7 held for 2.5 seconds starts it.
        if (blinker && !blinking && timeBeforeBlink >= lightFx.minTimeBeforeBlink)
            StartCoroutine(blink());
    }

    /// <summary>Flashes the indicator on the side the car is steering to until the steering comes back.</summary>
    public IEnumerator blink()
    {
        blinking = true;
        BlinkAudio? sounds = BlinkerSounds ? soundControl?.blinker : null;
        if (sounds?.On is { } on)
        {
            if (!on.IsPlaying)
                on.Play();
            // The lamps wait until the switch-on sound has played; a missing clip gives a wait of
            // zero.
            yield return new WaitForSeconds(on.Clip?.Length ?? 0f);
        }
        float threshold = lightFx.blinkThreshold;
        // The side is chosen after the sound. If the steering has come back by then, no lamp is
        // picked, the loop is skipped and the switch-off sound follows at once.
        bool left = _now.steering < -threshold;
        Renderer? lamp = left ? _leftLamp : _now.steering > threshold ? _rightLamp : null;
        kvCarGlow[] glows = left ? lightFx.blinkerLeftGlow : lightFx.blinkerRightGlow;
        // The && binds tighter than the ?:, so the left test applies while blinker and left both
        // hold, and the right test otherwise. Once blinker is off the steering is within the
        // threshold, so the right test fails too and the loop ends.
        while (blinker && left ? _now.steering < -threshold : _now.steering > threshold)
        {
            if (sounds is not null)
                TickSounds(sounds);
            if (lamp is not null)
                lamp.Enabled = true;
            if (enlight && glowVisible)
                LightAll(glows);
            yield return BlinkPhase;
            if (lamp is not null)
                lamp.Enabled = false;
            if (enlight)
                DarkenAll(glows);
            // The steering is tested once per full flash, two phases of 0.4 seconds, so a flash
            // that has begun ends with lamp and glows dark.
            yield return BlinkPhase;
        }
        if (sounds is not null)
            OffSounds(sounds);
        // Cleared last, so that Indicators cannot start another blink before this one has switched
        // everything off.
        blinking = false;
    }

    private static void TickSounds(BlinkAudio sounds)
    {
        // Runs at every flash, but the IsPlaying tests mean the loop sound is started once and
        // then left running.
        if (sounds.On is { IsPlaying: true } on)
            on.Stop();
        if (sounds.Loop is { IsPlaying: false } loop)
            loop.Play();
    }

    private static void OffSounds(BlinkAudio sounds)
    {
        // Ends the ticking before the switch-off sound, which is not restarted if it is already
        // playing.
        if (sounds.Loop is { IsPlaying: true } loop)
            loop.Stop();
        if (sounds.Off is { IsPlaying: false } off)
            off.Play();
    }

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.GameObject);

    /// <summary>
    /// A counted hit costs one life, then hits are ignored for a moment. Once the mission has ended its outcome
    /// stands: a bump while the end dialog comes up (a car rolling on into a cone, traffic nudging it) costs nothing.
    /// </summary>
    internal void Hit(GameObject other)
    {
        // Free mode, running immunity, a finished mission and harmless layers each make the
        // contact cost nothing, and none of them starts a new immunity.
        if (freeMod || immun || levelControl is { levelHasFinished: true } || Array.IndexOf(HarmlessLayers, other.LayerName) >= 0)
            return;
        if (levelControl is not null)
        {
            levelControl.lifes -= 1;
            levelControl.HayAmk?.Play();
        }
        // Set at once and not in the coroutine, so further contacts of the same crash are already
        // ignored. Without a mission no life is lost, but the immunity still runs.
        immun = true;
        StartCoroutine(grandImmunity(ImmunitySeconds));
    }

    public IEnumerator grandImmunity(float duration)
    {
        // Hit ignores contacts while immun is set, so it starts no second countdown that could end
        // this one early.
        yield return new WaitForSeconds(duration);
        immun = false;
    }
}
