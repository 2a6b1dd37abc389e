namespace Curbwise.Engine.Animation;

/// <summary>A float parameter above or below a threshold.</summary>
public readonly record struct AnimatorCondition(string Parameter, ThresholdMode Mode, float Threshold)
{
    public bool Holds(float value) => Mode == ThresholdMode.Greater ? value > Threshold : value < Threshold;
}
