/*
 * Polls raylib's current device state and writes it into the engine's InputState, translating
 * identifiers, coordinates and axis ranges on the way. Sample is the entry point: it goes through
 * the key table, then the pointers, the wheel and the gamepad. RaylibPlatform installs an instance
 * as the runtime's input source when it attaches. Nothing is remembered between calls, since the
 * tables are fixed and each sample reads the window size again. The window must be open before
 * sampling, because every reading comes from raylib's window state.
 */
using System.Numerics;
using Curbwise.Engine.Input;
using Raylib_cs;
using EngineAxis = Curbwise.Engine.Input.GamepadAxis;
using EngineButton = Curbwise.Engine.Input.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// Reads keyboard, mouse, touchscreen and gamepad 0 from the window. Positions are drawing-surface pixels from
/// the bottom left; the mouse is touch 0 while its left button is down, real touch points follow as ids 1 and up.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Raylib numbers gamepads from 0, so input from a second pad is not read.
    /// </summary>
    private const int Gamepad = 0;

    /// <summary>
    /// Only keys paired here reach the engine, so a new KeyCode needs a row. Return is paired with
    /// the main Enter key alone; the keypad's Enter is a separate raylib key.
    /// </summary>
    private static readonly (KeyCode Key, KeyboardKey Raylib)[] Keys =
    [
        (KeyCode.A, KeyboardKey.A), (KeyCode.B, KeyboardKey.B), (KeyCode.C, KeyboardKey.C), (KeyCode.D, KeyboardKey.D),
        (KeyCode.E, KeyboardKey.E), (KeyCode.F, KeyboardKey.F), (KeyCode.G, KeyboardKey.G), (KeyCode.H, KeyboardKey.H),
        (KeyCode.I, KeyboardKey.I), (KeyCode.J, KeyboardKey.J), (KeyCode.K, KeyboardKey.K), (KeyCode.L, KeyboardKey.L),
        (KeyCode.M, KeyboardKey.M), (KeyCode.N, KeyboardKey.N), (KeyCode.O, KeyboardKey.O), (KeyCode.P, KeyboardKey.P),
        (KeyCode.Q, KeyboardKey.Q), (KeyCode.R, KeyboardKey.R), (KeyCode.S, KeyboardKey.S), (KeyCode.T, KeyboardKey.T),
        (KeyCode.U, KeyboardKey.U), (KeyCode.V, KeyboardKey.V), (KeyCode.W, KeyboardKey.W), (KeyCode.X, KeyboardKey.X),
        (KeyCode.Y, KeyboardKey.Y), (KeyCode.Z, KeyboardKey.Z),
        (KeyCode.Alpha0, KeyboardKey.Zero), (KeyCode.Alpha1, KeyboardKey.One), (KeyCode.Alpha2, KeyboardKey.Two),
        (KeyCode.Alpha3, KeyboardKey.Three), (KeyCode.Alpha4, KeyboardKey.Four), (KeyCode.Alpha5, KeyboardKey.Five),
        (KeyCode.Alpha6, KeyboardKey.Six), (KeyCode.Alpha7, KeyboardKey.Seven), (KeyCode.Alpha8, KeyboardKey.Eight),
        (KeyCode.Alpha9, KeyboardKey.Nine),
        (KeyCode.Space, KeyboardKey.Space), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
        (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
        (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
        (KeyCode.F1, KeyboardKey.F1), (KeyCode.F2, KeyboardKey.F2), (KeyCode.F3, KeyboardKey.F3), (KeyCode.F4, KeyboardKey.F4),
        (KeyCode.F5, KeyboardKey.F5), (KeyCode.F6, KeyboardKey.F6), (KeyCode.F7, KeyboardKey.F7), (KeyCode.F8, KeyboardKey.F8),
        (KeyCode.F9, KeyboardKey.F9), (KeyCode.F10, KeyboardKey.F10), (KeyCode.F11, KeyboardKey.F11), (KeyCode.F12, KeyboardKey.F12),
        (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
        (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Backquote, KeyboardKey.Grave),
    ];

    /// <summary>
    /// Face buttons are matched by position, not by the printed letter: South is the lowest one on
    /// any pad. Raylib's Trigger1 names are the shoulder buttons; the analogue triggers come in
    /// through the Axes table instead.
    /// </summary>
    private static readonly (EngineButton Button, RlButton Raylib)[] Buttons =
    [
        (EngineButton.South, RlButton.RightFaceDown), (EngineButton.East, RlButton.RightFaceRight),
        (EngineButton.West, RlButton.RightFaceLeft), (EngineButton.North, RlButton.RightFaceUp),
        (EngineButton.LeftShoulder, RlButton.LeftTrigger1), (EngineButton.RightShoulder, RlButton.RightTrigger1),
        (EngineButton.Back, RlButton.MiddleLeft), (EngineButton.Start, RlButton.MiddleRight),
        (EngineButton.LeftStick, RlButton.LeftThumb), (EngineButton.RightStick, RlButton.RightThumb),
        (EngineButton.DpadUp, RlButton.LeftFaceUp), (EngineButton.DpadDown, RlButton.LeftFaceDown),
        (EngineButton.DpadLeft, RlButton.LeftFaceLeft), (EngineButton.DpadRight, RlButton.LeftFaceRight),
    ];

    /// <summary>
    /// The pairs carry no sign or range; SampleGamepad converts the values, and an axis added here
    /// passes through unchanged unless its switch gets a case.
    /// </summary>
    private static readonly (EngineAxis Axis, RlAxis Raylib)[] Axes =
    [
        (EngineAxis.LeftX, RlAxis.LeftX), (EngineAxis.LeftY, RlAxis.LeftY), (EngineAxis.RightX, RlAxis.RightX),
        (EngineAxis.RightY, RlAxis.RightY), (EngineAxis.LeftTrigger, RlAxis.LeftTrigger), (EngineAxis.RightTrigger, RlAxis.RightTrigger),
    ];

    public void Sample(InputState input, GameClock clock)
    {
        // Both down and up states are written for each key, so a release is reported as well as a
        // press.
        foreach ((KeyCode key, KeyboardKey rl) in Keys)
            input.SetKey(key, Raylib_cs.Raylib.IsKeyDown(rl));
        SamplePointers(input);
        input.AddScroll(Raylib_cs.Raylib.GetMouseWheelMove());
        SampleGamepad(input);
    }

    private static void SamplePointers(InputState input)
    {
        // Scale and height are read once, so the mouse and the fingers of one sample are converted
        // alike.
        Vector2 scale = PixelScale();
        float height = Raylib_cs.Raylib.GetRenderHeight();
        Vector2 mouse = ToBottomLeft(Raylib_cs.Raylib.GetMousePosition(), scale, height);
        // The mouse is either touch 0 or a hover position in a sample, never both.
        if (Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left))
            input.ReportTouch(0, mouse);
        else
            input.ReportPointerHover(mouse);
        int touches = Raylib_cs.Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            // GLFW reports the first finger as the mouse too; only further fingers are extra touches.
            if (i == 0)
                continue;
            // The index doubles as the touch id; starting at 1, it cannot collide with the mouse's
            // 0.
            input.ReportTouch(i, ToBottomLeft(Raylib_cs.Raylib.GetTouchPosition(i), scale, height));
        }
    }

    /// <summary>
    /// Scales to surface pixels first, then flips y, so height must be in surface pixels too. With
    /// an 800x600 window on a 1600x1200 surface, (100, 50) becomes (200, 1200 - 100) = (200, 1100).
    /// </summary>
    private static Vector2 ToBottomLeft(Vector2 screen, Vector2 scale, float height) =>
        new(screen.X * scale.X, height - screen.Y * scale.Y);

    /// <summary>Window coordinates are logical points; on high-DPI screens the drawing surface has more pixels.</summary>
    private static Vector2 PixelScale()
    {
        int sw = Raylib_cs.Raylib.GetScreenWidth(), sh = Raylib_cs.Raylib.GetScreenHeight();
        // Guards the division below against a window without area; positions then pass unscaled.
        if (sw <= 0 || sh <= 0)
            return Vector2.One;
        // The float casts keep fractional scales: 1500 pixels over 1000 points gives 1.5, where
        // integer division would give 1.
        return new Vector2(Raylib_cs.Raylib.GetRenderWidth() / (float)sw, Raylib_cs.Raylib.GetRenderHeight() / (float)sh);
    }

    private static void SampleGamepad(InputState input)
    {
        bool connected = Raylib_cs.Raylib.IsGamepadAvailable(Gamepad);
        // Reported before the early return, so that a disconnection reaches the engine too;
        // buttons and axes are not written in that case.
        input.SetGamepadConnected(connected);
        if (!connected)
            return;
        foreach ((EngineButton b, RlButton rl) in Buttons)
            input.SetPadButton(b, Raylib_cs.Raylib.IsGamepadButtonDown(Gamepad, rl));
        foreach ((EngineAxis a, RlAxis rl) in Axes)
        {
            // A stick pushed fully up reads -1 and becomes 1. A trigger goes from -1 at rest to 0,
            // from 0 halfway to 0.5, and from 1 fully pressed to 1. No dead zone is applied here,
            // so small stick offsets are handed on.
            float v = Raylib_cs.Raylib.GetGamepadAxisMovement(Gamepad, rl);
            // Sticks report y down; triggers rest at -1. The engine wants y up and triggers in 0..1.
            v = a switch
            {
                EngineAxis.LeftY or EngineAxis.RightY => -v,
                EngineAxis.LeftTrigger or EngineAxis.RightTrigger => (v + 1f) * 0.5f,
                _ => v,
            };
            input.SetPadAxis(a, v);
        }
    }
}
