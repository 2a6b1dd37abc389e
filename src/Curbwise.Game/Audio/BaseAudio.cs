using Curbwise.Engine.Audio;

namespace Curbwise.Game.Audio;

/// <summary>The base ambience of an <see cref="AudioEnvironment"/>: one looping clip, or several in order or at random.</summary>
public sealed class BaseAudio
{
    public BaseAudioMode mode;
    public int priority = 128;
    public float volume = 1f;
    public bool ignoreMusicMute;
    public bool JumpInRndSample;
    public List<AudioClip> clips = [];
}
