using Curbwise.Engine.Audio;

namespace Curbwise.Game.Audio;

/// <summary>A cue sound of an <see cref="AudioEnvironment"/>, started by its tag.</summary>
public sealed class indirectAudio
{
    public string tag = "null";
    public IndirectAudioMode mode;
    public AudioSource? source;
}
