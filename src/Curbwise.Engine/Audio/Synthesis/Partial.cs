namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>One partial of an <see cref="Instrument"/>: frequency ratio, level, and decay per second (0 holds).</summary>
public readonly record struct Partial(float Ratio, float Level, float Decay = 0f);
