using System.Numerics;
using Curbwise.Engine.Audio;

namespace Curbwise.Game.Audio;

/// <summary>An effect loop of an <see cref="AudioEnvironment"/>: always on, or appearing after random pauses and fading out.</summary>
public sealed class FxAudio
{
    public string name = "";
    public AudioSource? source;
    public FxAudioMode mode;
    public Vector2 RndMinMaxTimeInSec = new(10f, 30f);
    public int RepeatOnPlay = 1;
    public int FadeOutTime = 3;
}
