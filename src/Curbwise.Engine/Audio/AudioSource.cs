using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Audio;

/// <summary>
/// Plays a clip from an object: volume, pitch, loop, mute, priority, play / pause / stop, one-shots over it, and a
/// distance effect that follows the object when <see cref="SpatialBlend"/> is above 0. It stops when its object is
/// deactivated or destroyed, and with <see cref="PlayOnAwake"/> it starts whenever it becomes active.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioVoice? _voice;
    private AudioSystem? _system;

    private AudioSystem Audio => _system ??= AudioSystem.Current;
    private AudioVoice Voice => _voice ??= Audio.Mixer.CreateVoice(GameObject.Name);

    public AudioClip? Clip { get => Voice.Clip; set => Voice.Clip = value; }

    /// <summary>Volume 0…1.</summary>
    public float Volume { get => Voice.Volume; set => Voice.Volume = value; }

    /// <summary>Playback rate (1 = as recorded, 2 = an octave up in half the time, 0 = silent but still playing).</summary>
    public float Pitch { get => Voice.Pitch; set => Voice.Pitch = value; }

    public bool Loop { get => Voice.Loop; set => Voice.Loop = value; }
    public bool Mute { get => Voice.Mute; set => Voice.Mute = value; }

    /// <summary>0 most important … 256 least; 128 by default.</summary>
    public int Priority { get => Voice.Priority; set => Voice.Priority = value; }

    /// <summary>Starts playing whenever the source becomes active and enabled (true by default).</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IgnoreListenerPause { get => Voice.IgnoreListenerPause; set => Voice.IgnoreListenerPause = value; }

    /// <summary>0 = plain stereo, 1 = placed at the object and faded by distance to the listener.</summary>
    public float SpatialBlend { get => Voice.SpatialBlend; set => Voice.SpatialBlend = value; }

    public float MinDistance { get => Voice.MinDistance; set => Voice.MinDistance = value; }
    public float MaxDistance { get => Voice.MaxDistance; set => Voice.MaxDistance = value; }
    public AudioRolloff Rolloff { get => Voice.Rolloff; set => Voice.Rolloff = value; }

    /// <summary>True while the clip or a one-shot plays (also muted, at pitch 0 or held quiet by the voice limit).</summary>
    public bool IsPlaying => _voice?.IsPlaying ?? false;

    public bool IsPaused => _voice?.IsPaused ?? false;

    /// <summary>Play position in seconds; set it while stopped to start from there.</summary>
    public float Time { get => Voice.Time; set => Voice.Time = value; }

    /// <summary>Play position in sample frames; set it while stopped to start from there.</summary>
    public int TimeSamples { get => Voice.TimeSamples; set => Voice.TimeSamples = value; }

    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource]: '{GameObject.Name}' cannot play while it is disabled or inactive");
            return;
        }
        FollowObject();
        Voice.Play();
    }

    public void Pause() => _voice?.Pause();
    public void UnPause() => _voice?.UnPause();
    public void Stop() => _voice?.Stop();

    /// <summary>Plays a clip once over this source, scaled by volumeScale, at the source's levels and place.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"[AudioSource]: '{GameObject.Name}' cannot play '{clip.Name}' while it is disabled or inactive");
            return;
        }
        FollowObject();
        Voice.PlayOneShot(clip, volumeScale);
    }

    /// <summary>The last samples this source put out (after its volume), one channel, oldest first; recording starts on the first call.</summary>
    public void GetOutputData(float[] samples, int channel) => Voice.GetOutputData(samples, channel);

    /// <summary>The spectrum of this source's last output; see <see cref="AudioMixer.GetSpectrumData"/>.</summary>
    public void GetSpectrumData(float[] spectrum, int channel) => Voice.GetSpectrumData(spectrum, channel);

    internal void FollowObject()
    {
        if (_voice is { SpatialBlend: > 0f } v)
            v.Position = Transform.Position;
    }

    protected internal override void OnEnable()
    {
        Audio.Register(this);
        if (PlayOnAwake && Clip is not null)
            Play();
    }

    protected internal override void OnDisable()
    {
        _voice?.Stop();
        Audio.Unregister(this);
    }

    protected internal override void OnDestroy() => _voice?.Release();
}
