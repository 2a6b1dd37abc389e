namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>How a frequency sweep moves from its start to its end frequency.</summary>
public enum SweepCurve
{
    /// <summary>Equal steps in hertz.</summary>
    Linear,

    /// <summary>Equal steps in pitch (octaves per second stay constant): how a siren or an engine rising through the revs sounds.</summary>
    Exponential,
}
