namespace Curbwise.Game.Audio;

/// <summary>How a cue is meant to play (kept with the cue; playing it always starts its source).</summary>
public enum IndirectAudioMode
{
    Once = 0,
    Loop = 1,
}
