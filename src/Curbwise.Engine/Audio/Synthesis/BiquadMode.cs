namespace Curbwise.Engine.Audio.Synthesis;

public enum BiquadMode
{
    /// <summary>Passes a band around the frequency at 0 dB; Q sets how narrow.</summary>
    BandPass,

    /// <summary>12 dB per octave low pass with a resonant peak at the cutoff for Q above 0.707.</summary>
    ResonantLowPass,
}
