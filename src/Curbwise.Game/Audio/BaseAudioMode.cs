namespace Curbwise.Game.Audio;

/// <summary>How the base ambience plays its clips.</summary>
public enum BaseAudioMode
{
    Playlist = 0,
    Randomize = 1,
    FirstAsLoopOnly = 2,
}
