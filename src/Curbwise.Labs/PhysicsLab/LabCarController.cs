using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Labs.PhysicsLab;

/// <summary>
/// Keyboard driving for the lab: W/Up is the throttle pedal and S/Down the reverse pedal, which brake first and
/// then change between first, neutral and reverse once the car has nearly stopped (as the touch pedals do);
/// Space brakes, A/D or Left/Right steer, H pulls the handbrake, Q/E shift down/up, R puts the car back.
/// </summary>
public sealed class LabCarController : CarController
{
    private int _pendingShift;
    private StartPose _start;

    private readonly record struct StartPose(System.Numerics.Vector3 Position, System.Numerics.Quaternion Rotation);

    protected override void Start() => _start = new StartPose(Transform.Position, Transform.Rotation);

    protected override void Update()
    {
        // Key presses last a frame and a frame may hold several physics steps: latch them here.
        if (Input.GetKeyDown(KeyCode.E))
            _pendingShift++;
        if (Input.GetKeyDown(KeyCode.Q))
            _pendingShift--;
        if (Input.GetKeyDown(KeyCode.R))
            PutBack();
    }

    protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear)
    {
        int gear = drivetrain?.gear ?? Drivetrain.Neutral;
        float speed = drivetrain?.speed ?? 0f;
        throttle = brake = 0f;
        bool up = false, down = false;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow))
        {
            if (gear <= Drivetrain.Reverse && speed > 1f)
                brake = 1f;
            else if (gear < Drivetrain.First)
                up = true;
            else
                throttle = 1f;
        }
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow))
        {
            if (gear >= Drivetrain.Neutral && speed > 1f)
                brake = 1f;
            else if (gear != Drivetrain.Reverse && speed < 2f)
                down = true;
            else if (gear == Drivetrain.Reverse)
                throttle = 1f;
        }
        if (Input.GetKey(KeyCode.Space))
            brake = 1f;
        steer = (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow) ? 1f : 0f)
                - (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow) ? 1f : 0f);
        handbrake = Input.GetKey(KeyCode.H) ? 1f : 0f;
        clutch = 0f;
        startEngine = false;
        targetGear = gear + (up == down ? 0 : up ? 1 : -1) + _pendingShift;
        _pendingShift = 0;
    }

    private void PutBack()
    {
        Transform.SetPositionAndRotation(_start.Position, _start.Rotation);
        if (GetComponent<Engine.Physics.Rigidbody>() is { } rb)
        {
            rb.Velocity = System.Numerics.Vector3.Zero;
            rb.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        drivetrain?.ShiftTo(Drivetrain.Neutral);
    }
}
