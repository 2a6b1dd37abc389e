namespace Curbwise.Game.Audio;

/// <summary>How an ambient effect plays: always on, or recurring after random pauses.</summary>
public enum FxAudioMode
{
    Loop = 0,
    RandomByTime = 1,
}
