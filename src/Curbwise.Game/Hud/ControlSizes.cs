using System.Globalization;

namespace Curbwise.Game.Hud;

/// <summary>
/// The sizes of the touch pedals and the steering wheel for a screen's size factor and the player's size steps,
/// shared by the mission's controls and the control-size screen's preview.
/// </summary>
public static class ControlSizes
{
    public const int ButtonStepLimit = 6;
    public const int WheelStepLimit = 8;

    /// <summary>Side of a pedal in pixels: floor(s × 112) + floor(s × 6) per step.</summary>
    public static float PedalSide(float sizeMul, int step) => MathF.Floor(sizeMul * 112f) + MathF.Floor(sizeMul * 6f) * step;

    /// <summary>Side of the wheel in pixels: floor(s × 240) + floor(s × 6) per step.</summary>
    public static float WheelSide(float sizeMul, int step) => MathF.Floor(sizeMul * 240f) + MathF.Floor(sizeMul * 6f) * step;

    /// <summary>Pixels from the screen's bottom corner to the wheel.</summary>
    public static float CornerOffset(float sizeMul) => MathF.Floor(sizeMul * 25f);

    /// <summary>How much larger a pedal is at a step than at step 0 (the pedals keep their own shapes).</summary>
    public static float PedalScale(float sizeMul, int step) => PedalSide(sizeMul, step) / PedalSide(sizeMul, 0);

    /// <summary>A step as the scale buttons show it: "+3", "0", "-2".</summary>
    public static string StepText(int step) => step > 0 ? "+" + step.ToString(CultureInfo.InvariantCulture) : step.ToString(CultureInfo.InvariantCulture);
}
