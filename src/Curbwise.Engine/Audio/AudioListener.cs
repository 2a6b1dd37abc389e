namespace Curbwise.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: 3D sources are heard from its position and facing.
/// The global volume, pause and output analysis are static, as they belong to the whole game's sound.
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Global volume 0…1.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Mixer.Volume;
        set => AudioSystem.Current.Mixer.Volume = value;
    }

    /// <summary>Pauses all sound except sources that ignore the listener's pause; sources keep their playing state.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Mixer.Paused;
        set => AudioSystem.Current.Mixer.Paused = value;
    }

    /// <summary>The output sample rate in Hz.</summary>
    public static int OutputSampleRate => AudioMixer.OutputRate;

    /// <summary>The last samples of the whole output, one channel, oldest first.</summary>
    public static void GetOutputData(float[] samples, int channel) => AudioSystem.Current.Mixer.GetOutputData(samples, channel);

    /// <summary>The spectrum of the whole output; see <see cref="AudioMixer.GetSpectrumData"/>.</summary>
    public static void GetSpectrumData(float[] spectrum, int channel) => AudioSystem.Current.Mixer.GetSpectrumData(spectrum, channel);

    protected internal override void OnEnable() => AudioSystem.Current.SetListener(this);

    protected internal override void OnDisable() => AudioSystem.Current.ClearListener(this);
}
