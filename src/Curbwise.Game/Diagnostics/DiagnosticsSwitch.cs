using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Game.Services;

namespace Curbwise.Game.Diagnostics;

/// <summary>
/// Whether the diagnostics overlays (console, frame rate, mission time) are on: off unless the game was started
/// with them ("--diagnostics"), toggled with F3. Off, nothing of them is drawn, in screenshots neither.
/// </summary>
public sealed class DiagnosticsSwitch : Behaviour
{
    /// <summary>The host setting that starts the game with the overlays on ("1").</summary>
    public const string SettingKey = "diagnostics";

    public const KeyCode ToggleKey = KeyCode.F3;

    private static readonly RuntimeSlot<State> Slot = new();

    private sealed class State
    {
        public bool On;
    }

    /// <summary>The overlays are on in the running game.</summary>
    public static bool On
    {
        get => Current.On;
        set => Current.On = value;
    }

    private static State Current
    {
        get
        {
            if (Slot.Value is State s)
                return s;
            bool asked = Runtime.Current.GetService<HostOptions>()?.Settings.GetValueOrDefault(SettingKey) == "1";
            return Slot.Value = new State { On = asked };
        }
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(ToggleKey))
            On = !On;
    }
}
