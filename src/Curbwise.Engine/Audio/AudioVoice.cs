using System.Numerics;

namespace Curbwise.Engine.Audio;

/// <summary>
/// One sound of the mixer: a clip with its levels, pitch, loop and position. Made by <see cref="AudioMixer.CreateVoice"/>,
/// changed on the game thread and read by the mixer wherever the output pulls sound. Levels are plain fields the mixer reads
/// once per block; starting, stopping and moving the play position take the mixer's short lock.
/// </summary>
public sealed class AudioVoice
{
    private readonly AudioMixer _mixer;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private int _priority = AudioMixer.DefaultPriority;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    // Read and written by the mixer under its lock.
    internal VoiceState State;
    internal double Cursor;
    internal long StartSerial;
    internal bool FreshStart;
    internal float GainL, GainR;
    internal double LastStep;
    internal bool Audible;
    internal int ActiveChildren;
    internal float OneShotScale = 1f;
    internal AudioVoice? Parent;
    internal float[]? Tap;

    internal AudioVoice(AudioMixer mixer, string name)
    {
        _mixer = mixer;
        Name = name;
    }

    public string Name { get; }

    /// <summary>The clip to play; a different clip stops the voice and rewinds it (one-shots carry on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            _mixer.ChangeClip(this, value);
        }
    }

    internal AudioClip? ClipField { get => _clip; set => _clip = value; }

    /// <summary>Volume 0…1.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Playback rate, 1 = as recorded; 0 keeps the voice playing in silence without moving; at most 8.</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, AudioMixer.MaxPitch); }

    public bool Loop { get; set; }
    public bool Mute { get; set; }

    /// <summary>0 is the most important, 256 the least; when more voices play than the limit, the least important go quiet.</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    /// <summary>Keeps playing while the listener is paused (menu sounds over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>0 = plain stereo (no distance effect), 1 = fully placed in the world; in between blends the two.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = Math.Clamp(value, 0f, 1f); }

    public float MinDistance { get => _minDistance; set => _minDistance = Math.Max(0.01f, value); }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Math.Max(0.02f, value); }
    public AudioRolloff Rolloff { get; set; }

    /// <summary>World position of the sound, for the distance effect.</summary>
    public Vector3 Position { get; set; }

    /// <summary>True while the clip or one of its one-shots plays, also when it plays in silence (pitch 0, muted, over the limit).</summary>
    public bool IsPlaying => State == VoiceState.Playing || ActiveChildren > 0;

    public bool IsPaused => State == VoiceState.Paused;

    /// <summary>False while the voice plays but is held quiet because more important voices fill the limit.</summary>
    public bool IsAudible => State == VoiceState.Playing && Audible;

    /// <summary>Play position in sample frames of the clip.</summary>
    public int TimeSamples
    {
        get => (int)Volatile.Read(ref Cursor);
        set => _mixer.Seek(this, value);
    }

    /// <summary>Play position in seconds.</summary>
    public float Time
    {
        get => _clip is null ? 0f : (float)(Volatile.Read(ref Cursor) / _clip.Frequency);
        set => _mixer.Seek(this, _clip is null ? 0 : (long)Math.Round(value * (double)_clip.Frequency));
    }

    /// <summary>Plays from the start, or from the position set while stopped.</summary>
    public void Play() => _mixer.Play(this);

    public void Pause() => _mixer.Pause(this, true);

    public void UnPause() => _mixer.Pause(this, false);

    /// <summary>Stops the clip and its one-shots and rewinds.</summary>
    public void Stop() => _mixer.Stop(this);

    /// <summary>Plays a clip once over whatever this voice plays, with this voice's levels and position.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => _mixer.PlayOneShot(this, clip, volumeScale);

    /// <summary>The last samples this voice (with its one-shots) put out, oldest first; recording starts on the first call.</summary>
    public void GetOutputData(float[] samples, int channel) => _mixer.GetVoiceOutputData(this, samples, channel);

    /// <summary>The spectrum of this voice's last output; see <see cref="AudioMixer.GetSpectrumData"/>.</summary>
    public void GetSpectrumData(float[] spectrum, int channel) => _mixer.GetVoiceSpectrumData(this, spectrum, channel);

    /// <summary>Stops the voice and lets the mixer forget it.</summary>
    public void Release() => _mixer.Release(this);

    public override string ToString() => $"voice '{Name}' ({State})";
}
