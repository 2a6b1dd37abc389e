/*
 * Turns named input axes and buttons into the control values the base class asks for through
 * GetInput. GetInput takes the gear and shifter flag from the drivetrain and passes them to
 * Evaluate, which reads the raw axes, shapes the pedals, applies tilt steering, moves the camera
 * and picks the target gear. Awake publishes the component in a static slot and takes the input
 * type from the settings, and OnDestroy clears the slot again. CarBehavior acts on the result
 * through overrideThrottle, which scales the throttle axis.
 */
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Car;

/// <summary>
/// Drives the car from the named virtual axes and buttons of the on-screen control rig (and the keyboard and
/// gamepad bound to the same names), with tilt steering when the player chose it.
/// </summary>
public sealed class AxisCarController : CarController
{
    /// <summary>Buttons of an H-pattern gear stick, in gear order from reverse (0) to sixth (7).</summary>
    public static readonly string[] ShifterButtons = ["reverse", "neutral", "first", "second", "third", "fourth", "fifth", "sixth"];

    private static readonly RuntimeSlot<AxisCarController> Instance = new();

    /// <summary>The AxisCarController of the running game's scene.</summary>
    public static AxisCarController? instance { get => Instance.Value; private set => Instance.Value = value; }

    public string throttleAxis = "Throttle";
    public string brakeAxis = "Brake";
    public string steerAxis = "Horizontal";
    public string handbrakeAxis = "Handbrake";
    public string clutchAxis = "Clutch";
    public string shiftUpButton = "ShiftUp";
    public string shiftDownButton = "ShiftDown";
    public string startEngineButton = "StartEngine";
    public bool normalizeThrottleInput;
    public bool exponentialThrottleInput;
    public bool normalizeBrakesInput;
    public bool exponentialBrakesInput;
    public bool normalizeClutchInput;
    public bool exponentialClutchInput;
    public CameraController? camControl;
    public CarBehavior? cb;
    public int inputType;
    public bool enableControls = true;

    protected override bool ReadsAxes => true;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
        inputType = GlobalInit.Setting.InputHud;
        cb = GetComponent<CarBehavior>();
    }

    protected override void OnDestroy()
    {
        // The slot is cleared only while it still holds this car, so a car destroyed after its
        // successor has woken leaves the successor's entry alone.
        if (instance == this)
            instance = null;
    }

    protected override void GetInput(out float throttle, out float brake, out float steer, out float handbrake,
        out float clutch, out bool startEngine, out int targetGear) =>
        Evaluate(drivetrain?.gear ?? Drivetrain.Neutral, drivetrain?.shifter ?? false,
            out throttle, out brake, out steer, out handbrake, out clutch, out startEngine, out targetGear);

    /// <summary>One input step at the drivetrain's gear; with an H-pattern stick the held gear button decides.</summary>
    internal void Evaluate(int gear, bool shifter, out float throttle, out float brake, out float steer,
        out float handbrake, out float clutch, out bool startEngine, out int targetGear)
    {
        InputState input = Runtime.Input;
        // Without a CarBehavior the factor is 1. It scales the axis before shaping, so the
        // exponential option squares it too: a factor of 0.5 at full axis gives 0.25.
        throttle = Shape(input.GetAxisRaw(throttleAxis) * (cb?.overrideThrottle ?? 1f), normalizeThrottleInput, exponentialThrottleInput);
        brake = Shape(input.GetAxisRaw(brakeAxis), normalizeBrakesInput, exponentialBrakesInput);
        clutch = Shape(input.GetAxisRaw(clutchAxis), normalizeClutchInput, exponentialClutchInput);
        steer = input.GetAxisRaw(steerAxis);
        handbrake = input.GetAxisRaw(handbrakeAxis);
        // Tilt replaces the axis value read above. In this method enableControls holds back tilt
        // steering and nothing else.
        if (inputType == MobileCarController.TiltInput)
            steer = enableControls ? TiltSteering.Map(input.Acceleration.X) : 0f;
        startEngine = input.GetButton(startEngineButton);
        if (camControl is not null)
            SteerCamera(input, camControl);
        targetGear = gear;
        // Each press moves one gear from the current one; up and down in the same step cancel out.
        if (input.GetButtonDown(shiftUpButton))
            targetGear++;
        if (input.GetButtonDown(shiftDownButton))
            targetGear--;
        // The held stick position overrides the shift buttons above.
        if (shifter)
            targetGear = HeldShifterGear(input);
    }

    private static float Shape(float value, bool normalize, bool exponential)
    {
        // Maps -1..1 to 0..1 before squaring, because squaring first would turn -1 into 1. With
        // both options on, 0 becomes 0.5 and then 0.25.
        if (normalize)
            value = (value + 1f) * 0.5f;
        if (exponential)
            value *= value;
        return value;
    }

    private static void SteerCamera(InputState input, CameraController camera)
    {
        GameObject? canvas = NewGear.instance?._Canvas;
        // The swipe turns the view only while the canvas is active, and the clamp keeps one large
        // jump from spinning it.
        if (canvas is not null && canvas.ActiveInHierarchy)
            camera.yawAngle += Mathf.Clamp(input.GetAxis("Mouse X"), -MobileCarController.MaxSwipeStep, MobileCarController.MaxSwipeStep);
        if (input.GetKeyDown(KeyCode.R))
        {
            camera.yawAngle = 0f;
            camera.topView = false;
        }
        if (input.GetKeyDown(KeyCode.T))
        {
            camera.topView = true;
            camera.yawAngle = 0f;
        }
    }

    private static int HeldShifterGear(InputState input)
    {
        for (int g = 0; g < ShifterButtons.Length; g++)
        {
            if (input.GetButton(ShifterButtons[g]))
                return g;
        }
        // With several buttons held the lowest index wins; with none held the stick is at index 1,
        // "neutral".
        return 1;
    }
}
