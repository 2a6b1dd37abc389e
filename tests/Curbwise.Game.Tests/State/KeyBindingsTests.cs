/*
 * Checks that the player's own keys and pad buttons replace the standard ones, reach the input
 * axes and are kept in the preferences. Bindings are changed through the static KeyBindings, which
 * works on the current runtime, so the constructor attaches the test input and makes the runtime
 * current first. Most effects are measured by holding a key for a frame and reading the axis it
 * should drive. Refused bindings are checked for the name of the user that blocks them and for
 * leaving the old state in place.
 */
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.State;

public sealed class KeyBindingsTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly TestInput _input = new();

    public KeyBindingsTests()
    {
        _fx.Runtime.InputSource = _input;
        _fx.Runtime.MakeCurrent();
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Reads the axis after one frame with the key down, then releases it and runs another frame,
    /// so that a following call does not start with this key still held.
    /// </summary>
    private float Held(KeyCode key, string axis)
    {
        _input.Key(key, true);
        _fx.Frames(1);
        float v = _fx.Runtime.Input.GetAxisRaw(axis);
        _input.Key(key, false);
        _fx.Frames(1);
        return v;
    }

    [Fact]
    public void A_new_key_drives_its_action_at_once_the_old_one_stops_and_both_survive_a_restart()
    {
        Assert.Equal(KeyCode.W, KeyBindings.Key(DrivingAction.Throttle));
        Assert.True(KeyBindings.BindKey(DrivingAction.Throttle, KeyCode.K).Bound);
        Assert.True(KeyBindings.BindPad(DrivingAction.Brake, GamepadButton.RightShoulder).Bound);
        Assert.Equal(1f, Held(KeyCode.K, "Throttle"));
        Assert.Equal(0f, Held(KeyCode.W, "Throttle"));
        Assert.Equal(1f, Held(KeyCode.UpArrow, "Throttle")); // the arrow stays beside the chosen key

        _fx.Runtime.Prefs.Save();
        // The restarted game needs the input source attached and its runtime made current again
        // before the static bindings can be asked.
        _fx.Restart();
        _fx.Runtime.InputSource = _input;
        _fx.Runtime.MakeCurrent();
        Assert.Equal(KeyCode.K, KeyBindings.Key(DrivingAction.Throttle));
        Assert.Equal(GamepadButton.RightShoulder, KeyBindings.Pad(DrivingAction.Brake));
        Assert.Equal(0f, Held(KeyCode.K, "Throttle")); // a fresh game uses the stored keys once they are applied
        // Reading a stored binding and driving an axis with it are separate: Key already returns K
        // above, but the axis stays at 0 until Apply hands the bindings to this input state.
        KeyBindings.Apply(_fx.Runtime.Input);
        Assert.Equal(1f, Held(KeyCode.K, "Throttle"));
    }

    [Fact]
    public void Steering_keys_move_both_the_wheel_axis_and_the_tilt()
    {
        // One binding has to serve two axes. Left gives -1 on both, A no longer steers, and D
        // still gives +1 because only the left side was rebound.
        Assert.True(KeyBindings.BindKey(DrivingAction.SteerLeft, KeyCode.J).Bound);
        Assert.Equal(-1f, Held(KeyCode.J, "Horizontal"));
        Assert.Equal(-1f, Held(KeyCode.J, "Tilt"));
        Assert.Equal(0f, Held(KeyCode.A, "Horizontal"));
        Assert.Equal(1f, Held(KeyCode.D, "Horizontal"));
    }

    /// <summary>
    /// The rows cover a main key, an arrow and a second key of other actions, and keys the game
    /// keeps for itself, which are reported as Pause or Menu.
    /// </summary>
    [Theory]
    [InlineData(DrivingAction.Brake, KeyCode.W, "Throttle")]
    [InlineData(DrivingAction.SteerLeft, KeyCode.UpArrow, "Throttle")] // another action's arrow
    [InlineData(DrivingAction.Camera, KeyCode.RightShift, "HalfThrottle")]
    [InlineData(DrivingAction.Throttle, KeyCode.Escape, "Pause")]
    [InlineData(DrivingAction.Throttle, KeyCode.P, "Pause")]
    [InlineData(DrivingAction.TopView, KeyCode.Return, "Menu")]
    [InlineData(DrivingAction.TopView, KeyCode.F11, "Menu")]
    public void A_key_another_action_or_the_game_uses_is_refused_naming_it_and_nothing_changes(DrivingAction action, KeyCode key, string usedBy)
    {
        KeyCode before = KeyBindings.Key(action);
        BindOutcome outcome = KeyBindings.BindKey(action, key);
        Assert.Equal(BindOutcome.Refused(usedBy), outcome);
        Assert.Equal(before, KeyBindings.Key(action));
        // A refusal must not leave a preference entry either, or the refused key would turn up
        // when the bindings are next read.
        Assert.False(_fx.Runtime.Prefs.HasKey(KeyBindings.KeyPrefix + action));
    }

    [Fact]
    public void A_pad_button_taken_or_the_pause_button_is_refused_and_an_action_may_take_its_own_back()
    {
        Assert.Equal(BindOutcome.Refused("Camera"), KeyBindings.BindPad(DrivingAction.Brake, GamepadButton.North));
        Assert.Equal(BindOutcome.Refused("Pause"), KeyBindings.BindPad(DrivingAction.Brake, GamepadButton.Start));
        Assert.True(KeyBindings.BindPad(DrivingAction.Brake, GamepadButton.West).Bound);
        // The same arrow is refused for SteerLeft above; it is accepted here because the action
        // that already uses it is the one asking.
        Assert.True(KeyBindings.BindKey(DrivingAction.Throttle, KeyCode.UpArrow).Bound); // its own arrow
    }

    [Fact]
    public void Defaults_put_every_key_and_button_back_and_forget_the_stored_ones()
    {
        KeyBindings.BindKey(DrivingAction.Throttle, KeyCode.K);
        KeyBindings.BindPad(DrivingAction.TopView, GamepadButton.LeftStick);
        KeyBindings.Defaults();
        Assert.Equal(KeyCode.W, KeyBindings.Key(DrivingAction.Throttle));
        Assert.Equal(GamepadButton.Back, KeyBindings.Pad(DrivingAction.TopView));
        Assert.Equal(1f, Held(KeyCode.W, "Throttle"));
        Assert.Equal(0f, Held(KeyCode.K, "Throttle"));
        // Defaults removes the stored entries instead of writing the standard keys into them, so a
        // missing entry means the standard binding.
        foreach (DrivingAction a in KeyBindings.Actions)
            Assert.False(_fx.Runtime.Prefs.HasKey(KeyBindings.KeyPrefix + a));
    }

    [Fact]
    public void A_stored_name_that_is_no_key_is_reported_and_the_standard_key_used()
    {
        // The bad name is put straight into the preferences, past BindKey, which only takes real
        // keys. The warning must give both the entry and its value so that the broken setting can
        // be found.
        _fx.Runtime.Prefs.SetString(KeyBindings.KeyPrefix + "Brake", "Banana");
        Assert.Equal(KeyCode.Space, KeyBindings.Key(DrivingAction.Brake));
        Assert.Contains(_fx.Messages(Engine.Logging.LogLevel.Warning), m => m.Contains("bindKey_Brake") && m.Contains("Banana"));
    }

    [Theory]
    [InlineData(KeyCode.LeftShift, "Left Shift")]
    [InlineData(KeyCode.UpArrow, "↑")]
    [InlineData(KeyCode.Alpha7, "7")]
    [InlineData(KeyCode.PageDown, "Page Down")]
    [InlineData(KeyCode.F11, "F11")]
    public void Keys_read_as_a_player_names_them(KeyCode key, string name) => Assert.Equal(name, InputNames.Key(key));
}
