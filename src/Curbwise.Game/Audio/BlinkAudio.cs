using Curbwise.Engine.Audio;

namespace Curbwise.Game.Audio;

/// <summary>The indicator's click: switching on, the ticking loop, switching off.</summary>
public sealed class BlinkAudio
{
    public AudioSource? On;
    public AudioSource? Off;
    public AudioSource? Loop;
}
