using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;

namespace Curbwise.Game.State;

/// <summary>
/// The player's keys and pad buttons for driving and the camera. Each action has one key and one pad button of the
/// player's choosing, stored by name ("bindKey_Throttle" = "W"); the arrow keys and the right Shift stay with their
/// actions beside them, and the pad's sticks and triggers are not rebound. A key or button that another action, the
/// pause or the menus already use is refused, naming the one that has it.
/// </summary>
public static class KeyBindings
{
    public const string KeyPrefix = "bindKey_";
    public const string PadPrefix = "bindPad_";

    /// <summary>The game's own keys, never given to an action: the pause, and the menus' select, focus and full screen keys.</summary>
    private static readonly (KeyCode Key, string Owner)[] ReservedKeys =
    [
        (KeyCode.Escape, "Pause"), (KeyCode.P, "Pause"), (KeyCode.Return, "Menu"), (KeyCode.Tab, "Menu"),
        (KeyCode.Backspace, "Menu"), (KeyCode.F11, "Menu"), (KeyCode.None, "Menu"),
    ];

    private static readonly (GamepadButton Button, string Owner)[] ReservedPad = [(GamepadButton.Start, "Pause")];

    public static readonly DrivingAction[] Actions = Enum.GetValues<DrivingAction>();

    /// <summary>The named axis an action presses, on its negative side for steering left.</summary>
    private static (string Axis, bool Negative, AxisBinding Standard) Slot(DrivingAction a) => a switch
    {
        DrivingAction.Throttle => ("Throttle", false, StandardBindings.Throttle),
        DrivingAction.Reverse => ("Reverse", false, StandardBindings.Reverse),
        DrivingAction.Brake => ("Brake", false, StandardBindings.Brake),
        DrivingAction.HalfThrottle => ("HalfThrottle", false, StandardBindings.HalfThrottle),
        DrivingAction.SteerLeft => ("Horizontal", true, StandardBindings.Horizontal),
        DrivingAction.SteerRight => ("Horizontal", false, StandardBindings.Horizontal),
        DrivingAction.Camera => ("Camera", false, StandardBindings.Camera),
        DrivingAction.CameraReset => ("CameraReset", false, StandardBindings.CameraReset),
        _ => ("TopView", false, StandardBindings.TopView),
    };

    private static KeyCode[] StandardKeys(DrivingAction a)
    {
        (_, bool negative, AxisBinding b) = Slot(a);
        return negative ? b.Negative : b.Positive;
    }

    private static GamepadButton[] StandardPad(DrivingAction a)
    {
        (_, bool negative, AxisBinding b) = Slot(a);
        return negative ? b.PadNegative : b.PadPositive;
    }

    public static KeyCode DefaultKey(DrivingAction a) => StandardKeys(a) is [var first, ..] ? first : KeyCode.None;

    public static GamepadButton? DefaultPad(DrivingAction a) => StandardPad(a) is [var first, ..] ? first : null;

    /// <summary>The keys that stay with an action beside the chosen one (the arrows, the right Shift).</summary>
    public static ReadOnlySpan<KeyCode> Alternates(DrivingAction a) => StandardKeys(a).AsSpan(Math.Min(1, StandardKeys(a).Length));

    private static PreferenceStore Store => Runtime.Current.Prefs;

    public static KeyCode Key(DrivingAction a)
    {
        string stored = Store.GetString(KeyPrefix + a, "");
        if (stored.Length == 0)
            return DefaultKey(a);
        if (Enum.TryParse(stored, out KeyCode key) && Enum.IsDefined(key) && key != KeyCode.None)
            return key;
        Log.Warning($"[KeyBindings]: '{KeyPrefix}{a}' holds '{stored}', which is no key; {DefaultKey(a)} is used");
        return DefaultKey(a);
    }

    /// <summary>The action's pad button, or null when it has none.</summary>
    public static GamepadButton? Pad(DrivingAction a)
    {
        string stored = Store.GetString(PadPrefix + a, "");
        if (stored.Length == 0)
            return DefaultPad(a);
        if (stored == "-")
            return null;
        if (Enum.TryParse(stored, out GamepadButton button) && Enum.IsDefined(button))
            return button;
        Log.Warning($"[KeyBindings]: '{PadPrefix}{a}' holds '{stored}', which is no pad button; the standard one is used");
        return DefaultPad(a);
    }

    /// <summary>Gives the action a key unless another action or the game uses it; stored and in use at once.</summary>
    public static BindOutcome BindKey(DrivingAction action, KeyCode key)
    {
        foreach ((KeyCode reserved, string owner) in ReservedKeys)
        {
            if (reserved == key)
                return BindOutcome.Refused(owner);
        }
        foreach (DrivingAction other in Actions)
        {
            if (other != action && (Key(other) == key || Alternates(other).Contains(key)))
                return BindOutcome.Refused(other.ToString());
        }
        Store.SetString(KeyPrefix + action, key.ToString());
        Apply(Runtime.Current.Input);
        return BindOutcome.Done;
    }

    public static BindOutcome BindPad(DrivingAction action, GamepadButton button)
    {
        foreach ((GamepadButton reserved, string owner) in ReservedPad)
        {
            if (reserved == button)
                return BindOutcome.Refused(owner);
        }
        foreach (DrivingAction other in Actions)
        {
            if (other != action && Pad(other) == button)
                return BindOutcome.Refused(other.ToString());
        }
        Store.SetString(PadPrefix + action, button.ToString());
        Apply(Runtime.Current.Input);
        return BindOutcome.Done;
    }

    /// <summary>Every action back to its standard key and pad button.</summary>
    public static void Defaults()
    {
        foreach (DrivingAction a in Actions)
        {
            Store.DeleteKey(KeyPrefix + a);
            Store.DeleteKey(PadPrefix + a);
        }
        Apply(Runtime.Current.Input);
    }

    /// <summary>Defines the named axes the actions press from the stored choices.</summary>
    public static void Apply(InputState input)
    {
        Define(input, "Throttle", StandardBindings.Throttle, DrivingAction.Throttle, null);
        Define(input, "Reverse", StandardBindings.Reverse, DrivingAction.Reverse, null);
        Define(input, "Brake", StandardBindings.Brake, DrivingAction.Brake, null);
        Define(input, "HalfThrottle", StandardBindings.HalfThrottle, DrivingAction.HalfThrottle, null);
        Define(input, "Horizontal", StandardBindings.Horizontal, DrivingAction.SteerRight, DrivingAction.SteerLeft);
        // Tilt follows the steering keys, so tilt mode steers with the same keys.
        Define(input, "Tilt", StandardBindings.Tilt, DrivingAction.SteerRight, DrivingAction.SteerLeft);
        Define(input, "Camera", StandardBindings.Camera, DrivingAction.Camera, null);
        Define(input, "CameraReset", StandardBindings.CameraReset, DrivingAction.CameraReset, null);
        Define(input, "TopView", StandardBindings.TopView, DrivingAction.TopView, null);
    }

    private static void Define(InputState input, string axis, AxisBinding standard, DrivingAction positive, DrivingAction? negative)
    {
        AxisBinding binding = standard with
        {
            Positive = Keys(positive),
            PadPositive = Buttons(positive),
            Negative = negative is DrivingAction n ? Keys(n) : standard.Negative,
            PadNegative = negative is DrivingAction m ? Buttons(m) : standard.PadNegative,
        };
        input.DefineAxis(axis, binding);
    }

    private static KeyCode[] Keys(DrivingAction a) => [Key(a), .. Alternates(a)];

    private static GamepadButton[] Buttons(DrivingAction a) => Pad(a) is GamepadButton b ? [b] : [];
}
