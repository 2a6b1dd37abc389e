using Curbwise.Engine;
using Curbwise.Game.Audio;

namespace Curbwise.Game.Tests.Mission;

/// <summary>A sound that records what was done to it.</summary>
internal sealed class TestSound : Component, ISoundSource
{
    public bool isPlaying { get; set; }
    public bool mute { get; set; }
    public int Plays { get; private set; }
    public int Stops { get; private set; }

    public void Play()
    {
        isPlaying = true;
        Plays++;
    }

    public void Stop()
    {
        isPlaying = false;
        Stops++;
    }
}
