namespace Curbwise.Game.World.Tone;

/// <summary>How much light falls in a tone area.</summary>
public enum ToneStages
{
    Normal = 0,
    Bright = 1,
    HalfTone = 2,
    Dark = 3,
    Undefined = 4,
}
