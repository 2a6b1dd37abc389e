/*
 * Each static field ties keys, pad buttons or a stick or trigger to one control, and All pairs the
 * bindings with the string names that callers know them by. The fields are built once, in textual
 * order, and hold only data; no input is read here. Steering lists opposing keys and buttons,
 * while pedals and buttons fill only the positive side. A new binding needs both a field and an
 * entry in All, since nothing gathers the fields by itself.
 */
namespace Curbwise.Engine.Input;

/// <summary>The desktop mapping of the named axes and buttons: keyboard first, gamepad alongside.</summary>
public static class StandardBindings
{
    public static readonly AxisBinding Horizontal = new()
    {
        Positive = [KeyCode.D, KeyCode.RightArrow],
        Negative = [KeyCode.A, KeyCode.LeftArrow],
        PadAxis = GamepadAxis.LeftX,
        PadPositive = [GamepadButton.DpadRight],
        PadNegative = [GamepadButton.DpadLeft],
    };

    /// <summary>
    /// Copies the keys and pad inputs of Horizontal and changes only Sensitivity. Static fields
    /// initialise in textual order, so this must stay below Horizontal or it would copy from a
    /// field not yet set.
    /// </summary>
    public static readonly AxisBinding Tilt = Horizontal with { Sensitivity = 2f };

    /// <summary>
    /// Throttle and Reverse are separate one-sided controls, not two ends of one axis, so W and S
    /// held together drive both.
    /// </summary>
    public static readonly AxisBinding Throttle = new()
    {
        Positive = [KeyCode.W, KeyCode.UpArrow],
        PadAxis = GamepadAxis.RightTrigger,
        PadScale = 1f,
        PadPositive = [GamepadButton.DpadUp],
        DeadZone = 0.05f,
        Sensitivity = 100f,
    };

    public static readonly AxisBinding Reverse = new()
    {
        Positive = [KeyCode.S, KeyCode.DownArrow],
        PadAxis = GamepadAxis.LeftTrigger,
        PadPositive = [GamepadButton.DpadDown],
        DeadZone = 0.05f,
        Sensitivity = 100f,
    };

    public static readonly AxisBinding Brake = new() { Positive = [KeyCode.Space], PadPositive = [GamepadButton.West], Sensitivity = 100f };
    /// <summary>
    /// No key is listed here, so only the pad button drives it; Space belongs to Brake.
    /// </summary>
    public static readonly AxisBinding Handbrake = new() { PadPositive = [GamepadButton.South], Sensitivity = 100f };
    /// <summary>Held with a pedal key, the pedal goes to half throttle.</summary>
    public static readonly AxisBinding HalfThrottle = new() { Positive = [KeyCode.LeftShift, KeyCode.RightShift], Sensitivity = 100f };
    public static readonly AxisBinding Clutch = new() { Positive = [KeyCode.LeftControl], Sensitivity = 100f };
    public static readonly AxisBinding ShiftUp = new() { Positive = [KeyCode.E], PadPositive = [GamepadButton.RightShoulder], Sensitivity = 100f };
    public static readonly AxisBinding ShiftDown = new() { Positive = [KeyCode.Q], PadPositive = [GamepadButton.LeftShoulder], Sensitivity = 100f };
    public static readonly AxisBinding StartEngine = new() { Positive = [KeyCode.I], PadPositive = [GamepadButton.Start], Sensitivity = 100f };
    public static readonly AxisBinding Camera = new() { Positive = [KeyCode.C], PadPositive = [GamepadButton.North], Sensitivity = 100f };
    public static readonly AxisBinding CameraReset = new() { Positive = [KeyCode.R], PadPositive = [GamepadButton.RightStick], Sensitivity = 100f };
    public static readonly AxisBinding TopView = new() { Positive = [KeyCode.T], PadPositive = [GamepadButton.Back], Sensitivity = 100f };
    public static readonly AxisBinding Pause = new() { Positive = [KeyCode.Escape, KeyCode.P], PadPositive = [GamepadButton.Start], Sensitivity = 100f };
    public static readonly AxisBinding MouseX = new() { PadAxis = GamepadAxis.RightX, Sensitivity = 100f };

    /// <summary>
    /// Builds a new collection on every read, so a frequent caller should keep the result. The
    /// names are plain strings that need not match the fields: MouseX is listed as "Mouse X", with
    /// a space.
    /// </summary>
    public static IEnumerable<(string Name, AxisBinding Binding)> All =>
    [
        ("Horizontal", Horizontal), ("Tilt", Tilt), ("Throttle", Throttle), ("Reverse", Reverse), ("Brake", Brake),
        ("Handbrake", Handbrake), ("HalfThrottle", HalfThrottle), ("Clutch", Clutch), ("ShiftUp", ShiftUp), ("ShiftDown", ShiftDown),
        ("StartEngine", StartEngine), ("Camera", Camera), ("CameraReset", CameraReset), ("TopView", TopView),
        ("Pause", Pause), ("Mouse X", MouseX),
    ];
}
