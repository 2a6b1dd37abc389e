namespace Curbwise.Engine.Audio;

/// <summary>Where the mixed sound goes: a sound device that pulls blocks on its own thread, or a sink that keeps time.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>What the log calls this output.</summary>
    string Name { get; }

    /// <summary>Starts pulling sound from the mixer.</summary>
    void Start(AudioMixer mixer);

    /// <summary>Called on the game thread once per frame with the frame's real seconds.</summary>
    void Advance(float realSeconds);
}
