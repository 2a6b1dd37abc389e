namespace Curbwise.Engine.Audio.Synthesis;

public enum NoiseColor
{
    /// <summary>Equal energy per hertz: hiss, tyre roar at high speed.</summary>
    White,

    /// <summary>Equal energy per octave: wind, rain, crowd bed.</summary>
    Pink,

    /// <summary>Energy falling 6 dB per octave: rumble, distant traffic, surf.</summary>
    Brown,
}
