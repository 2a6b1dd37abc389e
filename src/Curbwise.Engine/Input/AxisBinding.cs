namespace Curbwise.Engine.Input;

/// <summary>What feeds a named virtual axis or button.</summary>
public sealed record AxisBinding
{
    public KeyCode[] Positive { get; init; } = [];
    public KeyCode[] Negative { get; init; } = [];
    public GamepadAxis? PadAxis { get; init; }

    /// <summary>Multiplies the pad axis (-1 inverts a stick's y).</summary>
    public float PadScale { get; init; } = 1f;

    public GamepadButton[] PadPositive { get; init; } = [];
    public GamepadButton[] PadNegative { get; init; } = [];

    /// <summary>Units per second the smoothed value moves towards the raw one.</summary>
    public float Sensitivity { get; init; } = 3f;

    /// <summary>Stick values below this count as zero.</summary>
    public float DeadZone { get; init; } = 0.15f;
}
