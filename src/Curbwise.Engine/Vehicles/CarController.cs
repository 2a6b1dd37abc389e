using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Vehicles;

/// <summary>
/// Base of a car's input component: asks <see cref="GetInput"/> once per physics step, smooths what it gets,
/// and drives the drivetrain, brakes and steering. A car may carry a touch and an axis controller; the one
/// that matches the drivetrain's axisInput setup drives.
/// </summary>
public abstract class CarController : Behaviour
{
    // ---- tuning ----
    /// <summary>Pedal rise and fall per second.</summary>
    public float throttleRate = 2.5f;
    public float throttleRelease = 6f;
    public float brakeRate = 5f;
    public float brakeRelease = 8f;
    /// <summary>Steering travel per second, towards a side and back to the centre.</summary>
    public float steerRate = 2.5f;
    public float steerReturnRate = 4f;
    /// <summary>
    /// Steer angle of the outer front wheel at full lock up to parkingSpeed; from there the lock narrows
    /// towards highSpeedSteerAngle at highSpeed (m/s). The inner wheel turns more, on the same centre.
    /// </summary>
    public float maxSteerAngle = 32f;
    public float highSpeedSteerAngle = 10f;
    public float parkingSpeed = 3.5f;
    public float highSpeed = 25f;
    /// <summary>Brake torque per wheel at full pedal (times each axle's brake bias), N·m.</summary>
    public float maxBrakeTorque = 1200f;
    public float handbrakeTorque = 2500f;
    /// <summary>With no pedal pressed the car brakes itself gently to rest below walking pace and holds there.</summary>
    public bool autoHold;
    public AutoHold hold = new();

    // ---- processed input ----
    public float throttle;
    public float brake;
    /// <summary>-1 (full left) … 1 (full right).</summary>
    public float steering;
    public float handbrake;
    public float clutch;
    /// <summary>The brake control is held.</summary>
    public bool brakeKey;
    /// <summary>The throttle control is held.</summary>
    public bool throttleKey;
    public int targetGear;

    public Drivetrain? drivetrain;
    public Axles? axles;

    private CarController? _active;

    /// <summary>Whether this controller reads named axes (the axis-input setup) rather than touches.</summary>
    protected virtual bool ReadsAxes => false;

    /// <summary>Whether this is the controller that drives the car now.</summary>
    public bool isDriving => ActiveController() == this;

    /// <summary>The player's wishes for this step; targetGear is the gear wanted (the current one for no change).</summary>
    protected internal abstract void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear);

    protected internal override void Awake()
    {
        drivetrain ??= GetComponent<Drivetrain>();
        axles ??= GetComponent<Axles>();
    }

    protected internal override void FixedUpdate()
    {
        if (!isDriving)
            return;
        float dt = Time.FixedDeltaTime;
        GetInput(out float t, out float b, out float s, out float h, out float c, out bool start, out int wanted);
        throttleKey = t > 0.1f;
        brakeKey = b > 0.1f;
        throttle = Smooth(throttle, Mathf.Clamp01(t), throttleRate, throttleRelease, dt);
        float held = autoHold ? hold.Step(t, b, throttle, drivetrain?.speed ?? 0f) : 0f;
        brake = Smooth(brake, Mathf.Clamp01(b), brakeRate, brakeRelease, dt);
        handbrake = Smooth(handbrake, Mathf.Clamp01(h), 6f, 6f, dt);
        clutch = Mathf.Clamp01(c);
        float steerTarget = Math.Clamp(s, -1f, 1f);
        bool returning = MathF.Abs(steerTarget) < MathF.Abs(steering) || MathF.Sign(steerTarget) != MathF.Sign(steering);
        steering = Mathf.MoveTowards(steering, steerTarget, (returning ? steerReturnRate : steerRate) * dt);
        targetGear = wanted;
        if (drivetrain is null)
            return;
        if (start)
            drivetrain.engineRunning = true;
        if (wanted != drivetrain.gear)
            drivetrain.ShiftTo(drivetrain.shifter ? wanted : drivetrain.gear + Math.Sign(wanted - drivetrain.gear));
        drivetrain.Step(dt, throttle, clutch);
        ApplyToWheels(MathF.Max(brake, held));
    }

    private static float Smooth(float current, float target, float rise, float fall, float dt) =>
        Mathf.MoveTowards(current, target, (target > current ? rise : fall) * dt);

    /// <summary>The outer wheel's steer angle at full lock for a road speed.</summary>
    public float LockAngle(float speed) =>
        float.Lerp(maxSteerAngle, highSpeedSteerAngle, Mathf.Clamp01((speed - parkingSpeed) / MathF.Max(highSpeed - parkingSpeed, 0.1f)));

    private void ApplyToWheels(float footBrake)
    {
        if (axles is null)
            return;
        float outer = steering * LockAngle(drivetrain?.speed ?? 0f);
        for (int i = 0; i < axles.Count; i++)
        {
            Axle a = axles[i];
            float brakeTorque = (a.brake ? footBrake * maxBrakeTorque * a.brakeBias : 0f) + (a.handbrake ? handbrake * handbrakeTorque : 0f);
            if (!a.steer)
            {
                Apply(a.leftWheel, brakeTorque, 0f);
                Apply(a.rightWheel, brakeTorque, 0f);
                continue;
            }
            (float left, float right) = SteeringGeometry.WheelAngles(outer, axles.Wheelbase, axles.Track(a));
            Apply(a.leftWheel, brakeTorque, left);
            Apply(a.rightWheel, brakeTorque, right);
        }
    }

    private static void Apply(WheelCollider? w, float brakeTorque, float steer)
    {
        if (w is null)
            return;
        w.brakeTorque = brakeTorque;
        w.steerAngle = steer;
    }

    private CarController ActiveController()
    {
        if (_active is { IsDestroyed: false, Enabled: true })
            return _active;
        CarController chosen = this;
        bool wantAxes = drivetrain?.axisInput ?? false;
        IReadOnlyList<Component> components = GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CarController { Enabled: true } cc && cc.ReadsAxes == wantAxes)
            {
                chosen = cc;
                break;
            }
        }
        _active = chosen;
        return chosen;
    }
}
