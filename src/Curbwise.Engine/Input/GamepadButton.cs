namespace Curbwise.Engine.Input;

/// <summary>Gamepad buttons by position (south = A on Xbox, cross on PlayStation).</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
}
