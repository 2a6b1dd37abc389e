using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;

namespace Curbwise.Engine.Vehicles;

/// <summary>
/// Engine, clutch and gearbox of a car. Gears: 0 = reverse, 1 = neutral, 2 … 7 = first … sixth. The car
/// controller steps it once per physics step; it turns throttle into torque on the motor wheels and shifts by
/// itself between the forward gears when <see cref="automatic"/> is set.
/// </summary>
public sealed class Drivetrain : Behaviour
{
    public const int Reverse = 0;
    public const int Neutral = 1;
    public const int First = 2;
    public const int TopGear = 7;

    // ---- setup ----
    /// <summary>Ratio of each gear by its number; reverse is negative, neutral 0.</summary>
    public float[] gearRatios = [-3.3f, 0f, 3.5f, 2.1f, 1.45f, 1.1f, 0.88f, 0.72f];
    public float finalDriveRatio = 3.9f;
    public float efficiency = 0.9f;
    public float minRPM = 800f;
    public float maxRPM = 6500f;
    /// <summary>Peak engine torque in N·m; the curve gives the share of it at each rpm.</summary>
    public float maxTorque = 190f;
    public TorqueCurve torqueCurve = TorqueCurve.Default;
    /// <summary>Automatic shifting goes up above this engine speed (writable while driving).</summary>
    public float shiftUpRPM = 3600f;
    public float shiftDownRPM = 1500f;
    public bool automatic = true;
    /// <summary>Seconds without drive while a gear changes.</summary>
    public float shiftTime = 0.2f;
    /// <summary>The car is set up for an H-pattern gear stick: the controller picks gears directly.</summary>
    public bool shifter;
    /// <summary>The car's setup selects the axis input controller rather than the touch one.</summary>
    public bool axisInput;
    /// <summary>Engine speed the clutch holds while it slips to pull away at full throttle; automatic shifting waits until it has taken up.</summary>
    public float launchRPM = 2400f;
    /// <summary>Engine braking at full revs with the throttle shut, as a share of maxTorque (a third of it at idle).</summary>
    public float engineBraking = 0.15f;

    // ---- state ----
    public int gear = Neutral;
    /// <summary>Engine speed in revolutions per minute.</summary>
    public float rpm;
    /// <summary>Engine torque now, N·m (negative while engine braking).</summary>
    public float torque;
    /// <summary>Throttle the engine is getting, 0 … 1.</summary>
    public float throttle;
    /// <summary>Absolute forward speed of the car body, m/s.</summary>
    public float speed;
    /// <summary>Road speed (the body's speed in any direction), m/s.</summary>
    public float velo;
    public bool engineRunning = true;
    /// <summary>The clutch is slipping to pull away: the wheels turn slower than the engine at its launch speed.</summary>
    public bool clutchSlipping;

    private Rigidbody? _rigidbody;
    private Axles? _axles;
    private float _shiftTimer;
    private float _lastShiftTime = -10f;

    /// <summary>Signed forward speed of the body, m/s (negative when rolling backwards).</summary>
    public float forwardSpeed { get; private set; }

    public bool isShifting => _shiftTimer > 0f;

    protected internal override void Awake()
    {
        _rigidbody = GetComponentInParent<Rigidbody>();
        _axles = GetComponent<Axles>();
        rpm = minRPM;
    }

    /// <summary>Changes gear (clamped to reverse … sixth); drive pauses for shiftTime.</summary>
    public void ShiftTo(int target)
    {
        target = Math.Clamp(target, Reverse, Math.Min(TopGear, gearRatios.Length - 1));
        if (target == gear)
            return;
        // Out of neutral the clutch simply engages: only a change between two gears takes drive away.
        bool fromNeutral = gear == Neutral;
        gear = target;
        _shiftTimer = gear == Neutral || fromNeutral ? 0f : shiftTime;
        _lastShiftTime = Time.GameTime;
    }

    /// <summary>One physics step: speeds, automatic shifting, engine speed and the torque on each motor wheel.</summary>
    public void Step(float dt, float throttleInput, float clutchInput)
    {
        ReadSpeeds();
        throttle = engineRunning ? Mathf.Clamp01(throttleInput) : 0f;
        _shiftTimer = MathF.Max(0f, _shiftTimer - dt);
        // Shifting looks at the clutch as the last step left it.
        if (automatic && !shifter)
            AutoShift();
        clutchSlipping = false;
        float ratio = gear < gearRatios.Length ? gearRatios[gear] * finalDriveRatio : 0f;
        float disengaged = Mathf.Clamp01(clutchInput);
        int motors = MotorWheelCount();
        if (MathF.Abs(ratio) < 1e-4f || motors == 0 || disengaged >= 1f)
        {
            FreeRev(dt);
            SetMotorTorque(0f);
            return;
        }
        float coupled = MathF.Abs(MotorWheelRpm() * ratio);
        if (isShifting)
        {
            // No drive while the gear changes; the engine meets the new gear's speed.
            rpm = Mathf.MoveTowards(rpm, Math.Clamp(coupled, minRPM, maxRPM), 12000f * dt);
            torque = 0f;
            SetMotorTorque(0f);
            return;
        }
        // Below the launch speed the clutch slips: the engine holds revs and still pulls.
        float launch = minRPM + throttle * MathF.Max(launchRPM - minRPM, 0f);
        bool slipping = coupled < launch;
        clutchSlipping = slipping;
        float target = slipping ? launch : coupled;
        rpm = Mathf.MoveTowards(rpm, Math.Clamp(target, minRPM, maxRPM * 1.02f), 12000f * dt);
        torque = EngineTorque(slipping);
        float wheelTorque = torque * ratio * efficiency * (1f - disengaged);
        SetMotorTorque(wheelTorque / motors);
    }

    private float EngineTorque(bool slipping)
    {
        if (!engineRunning)
            return 0f;
        if (rpm >= maxRPM)
            return 0f;
        float drive = throttle * maxTorque * torqueCurve.Evaluate(rpm);
        if (throttle < 0.05f && !slipping)
            drive -= EngineBrakingTorque();
        return drive;
    }

    /// <summary>The engine's drag with the throttle shut: a third of engineBraking at idle, all of it at the limiter.</summary>
    public float EngineBrakingTorque() =>
        engineBraking * maxTorque * (1f + 2f * Mathf.Clamp01((rpm - minRPM) / (maxRPM - minRPM))) / 3f;

    private void FreeRev(float dt)
    {
        float target = engineRunning ? minRPM + throttle * (maxRPM - minRPM) * 0.95f : 0f;
        rpm = Mathf.MoveTowards(rpm, target, (target > rpm ? 5000f : 2500f) * dt);
        torque = engineRunning ? throttle * maxTorque * torqueCurve.Evaluate(rpm) * 0.1f : 0f;
    }

    private void AutoShift()
    {
        if (gear < First || isShifting || Time.GameTime - _lastShiftTime < 0.6f)
            return;
        // Never up while the clutch still slips to pull away: the launch ends first.
        if (rpm > shiftUpRPM && !clutchSlipping && gear < Math.Min(TopGear, gearRatios.Length - 1) && throttle > 0.05f)
            ShiftTo(gear + 1);
        else if (rpm < shiftDownRPM && gear > First)
            ShiftTo(gear - 1);
    }

    private void ReadSpeeds()
    {
        if (_rigidbody is null)
            return;
        Vector3 v = _rigidbody.Velocity;
        forwardSpeed = Vector3.Dot(v, _rigidbody.Transform.Forward);
        speed = MathF.Abs(forwardSpeed);
        velo = v.Length();
    }

    private int MotorWheelCount() => VisitMotorWheels(null, out _);

    private float MotorWheelRpm()
    {
        int n = VisitMotorWheels(null, out float sum);
        return n > 0 ? sum / n : 0f;
    }

    private void SetMotorTorque(float perWheel) => VisitMotorWheels(perWheel, out _);

    /// <summary>Counts the wheels of the motor axles, sums their rpm and, when given, sets their torque.</summary>
    private int VisitMotorWheels(float? torqueEach, out float rpmSum)
    {
        rpmSum = 0f;
        if (_axles is null)
            return 0;
        int n = 0;
        for (int i = 0; i < _axles.Count; i++)
        {
            Axle a = _axles[i];
            if (!a.motor)
                continue;
            n += Visit(a.leftWheel, torqueEach, ref rpmSum) + Visit(a.rightWheel, torqueEach, ref rpmSum);
        }
        return n;
    }

    private static int Visit(WheelCollider? w, float? torqueEach, ref float rpmSum)
    {
        if (w is null)
            return 0;
        rpmSum += w.rpm;
        if (torqueEach is { } t)
            w.motorTorque = t;
        return 1;
    }
}
