namespace Curbwise.Game.Audio;

/// <summary>
/// What the mission screens need of a sound on an object: play, stop, mute and whether it plays. Dialogs
/// silence every one of these in the scene except the sounds they keep.
/// </summary>
public interface ISoundSource
{
    string Name { get; }
    bool isPlaying { get; }
    bool mute { get; set; }
    void Play();
    void Stop();
}
