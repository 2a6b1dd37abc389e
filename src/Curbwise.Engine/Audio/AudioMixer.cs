using System.Numerics;
using System.Runtime.CompilerServices;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Audio;

/// <summary>
/// The game's software mixer: 48 kHz stereo float output mixed from voices (clips with volume, pitch by linear
/// resampling, loop, mute, priority and an optional distance effect), a global volume and pause, and a history of the
/// last output for level and spectrum analysis.
/// The game thread owns the voices; <see cref="Mix"/> runs wherever the output pulls sound (the device's thread or the
/// frame loop) and holds a short lock per block. Nothing is allocated per block.
/// </summary>
public sealed class AudioMixer
{
    public const int OutputRate = 48_000;
    public const int OutputChannels = 2;

    /// <summary>Largest block mixed in one piece; longer requests are mixed block by block.</summary>
    public const int MaxBlockFrames = 1024;

    /// <summary>Frames of output (and of each recorded voice) kept for analysis: enough for the largest spectrum.</summary>
    public const int HistoryFrames = 2 * Spectrum.MaxBins;

    public const int DefaultVoiceLimit = 32;
    public const int DefaultPriority = 128;
    public const float MaxPitch = 8f;

    /// <summary>Voices that may be started at once (audible or held quiet).</summary>
    public const int MaxActiveVoices = 256;

    private const int OneShotVoices = 64;
    private const int HistoryMask = HistoryFrames - 1;

    /// <summary>Frames over which a stopped sound fades out (under 3 ms): a clip cut away from a zero crossing would click.</summary>
    public const int EdgeFrames = 128;

    /// <summary>The output never goes above this (−1.2 dBFS): louder sums are turned down by the limiter, not clipped.</summary>
    public const float Ceiling = 0.87f;

    /// <summary>How fast the limiter lets the level back up after a peak (about 80 ms per 1/e).</summary>
    private static readonly float LimiterRelease = MathF.Exp(-1f / (0.08f * OutputRate));

    private const int TailSlots = 32;

    /// <summary>How far a sound fully to one side leans into that ear (1 would silence the other ear).</summary>
    private const float PanDepth = 0.8f;

    private readonly Lock _gate = new();
    private readonly AudioVoice[] _active = new AudioVoice[MaxActiveVoices];
    private readonly AudioVoice[] _byImportance = new AudioVoice[MaxActiveVoices];
    private readonly AudioVoice[] _oneShots = new AudioVoice[OneShotVoices];
    private readonly List<AudioVoice> _recorded = new(16);
    private readonly float[] _history = new float[HistoryFrames * OutputChannels];
    private readonly Spectrum _spectrum = new();
    private int _activeCount;
    private long _framesMixed;
    private long _serial;
    private float _appliedVolume = 1f;
    private bool _soundedLastBlock;
    private float _volume = 1f;
    private int _voiceLimit = DefaultVoiceLimit;
    private bool _warnedFull;
    private AudioCapture? _capture;
    private readonly Tail[] _tails = new Tail[TailSlots];
    private float _limiterEnvelope;

    /// <summary>The last few milliseconds of a stopped sound, fading out where it was cut.</summary>
    private struct Tail
    {
        public AudioClip? Clip;
        public double Cursor, Step;
        public bool Loop;
        public float GainL, GainR;
        public int Left;
    }

    public AudioMixer()
    {
        for (int i = 0; i < _oneShots.Length; i++)
            _oneShots[i] = new AudioVoice(this, "one-shot");
    }

    /// <summary>Global volume 0…1 over everything.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Silences the output on top of <see cref="Volume"/> (ramped like it), keeping the volume as it was.</summary>
    public bool Muted { get; set; }

    /// <summary>While paused nothing advances and the output is silent, except voices that ignore the pause.</summary>
    public bool Paused { get; set; }

    /// <summary>How many voices are heard at once; the rest play on in silence, least important first.</summary>
    public int VoiceLimit { get => _voiceLimit; set => _voiceLimit = Math.Clamp(value, 1, MaxActiveVoices); }

    public Vector3 ListenerPosition { get; set; }
    public Quaternion ListenerRotation { get; set; } = Quaternion.Identity;

    /// <summary>Output frames mixed so far (the mixer's clock).</summary>
    public long FramesMixed => Volatile.Read(ref _framesMixed);

    /// <summary>Voices started and not yet finished (including paused ones and one-shots).</summary>
    public int ActiveVoiceCount => Volatile.Read(ref _activeCount);

    public AudioVoice CreateVoice(string name) => new(this, name);

    /// <summary>Where every finished block is also copied (a recording of the mix), or null; see <see cref="AudioSystem.StartCapture"/>.</summary>
    public AudioCapture? Capture
    {
        get => _capture;
        set
        {
            lock (_gate)
                _capture = value;
        }
    }

    // ---- voice control (game thread) ----

    internal void ChangeClip(AudioVoice voice, AudioClip? clip)
    {
        lock (_gate)
        {
            if (voice.State != VoiceState.Stopped)
            {
                FadeOut(voice);
                EndVoice(voice);
            }
            voice.ClipField = clip;
            voice.Cursor = 0;
        }
    }

    internal void Play(AudioVoice voice)
    {
        lock (_gate)
        {
            if (voice.State != VoiceState.Stopped)
            {
                FadeOut(voice);
                voice.Cursor = 0;
            }
            else if (voice.ClipField is null || !TryAdd(voice))
                return;
            voice.State = VoiceState.Playing;
            voice.StartSerial = ++_serial;
            voice.FreshStart = true;
        }
    }

    internal void Pause(AudioVoice voice, bool pause)
    {
        VoiceState from = pause ? VoiceState.Playing : VoiceState.Paused;
        VoiceState to = pause ? VoiceState.Paused : VoiceState.Playing;
        lock (_gate)
        {
            if (voice.State == from)
                voice.State = to;
            for (int i = 0; i < _activeCount; i++)
            {
                if (_active[i].Parent == voice && _active[i].State == from)
                    _active[i].State = to;
            }
        }
    }

    internal void Stop(AudioVoice voice)
    {
        lock (_gate)
        {
            if (voice.State != VoiceState.Stopped)
            {
                FadeOut(voice);
                EndVoice(voice);
            }
            voice.Cursor = 0;
            for (int i = _activeCount - 1; i >= 0; i--)
            {
                if (_active[i].Parent == voice)
                {
                    FadeOut(_active[i]);
                    EndVoice(_active[i]);
                }
            }
        }
    }

    internal void Seek(AudioVoice voice, long frame)
    {
        lock (_gate)
        {
            int frames = voice.ClipField?.Samples ?? 0;
            voice.Cursor = frames == 0 ? 0 : Math.Clamp(frame, 0, frames - 1);
        }
    }

    internal void PlayOneShot(AudioVoice parent, AudioClip clip, float volumeScale)
    {
        ArgumentNullException.ThrowIfNull(clip);
        lock (_gate)
        {
            AudioVoice? shot = FreeOneShot();
            if (shot is null || !TryAdd(shot))
                return;
            shot.Parent = parent;
            shot.ClipField = clip;
            shot.OneShotScale = Math.Max(0f, volumeScale);
            shot.Cursor = 0;
            shot.State = parent.State == VoiceState.Paused ? VoiceState.Paused : VoiceState.Playing;
            shot.StartSerial = ++_serial;
            shot.FreshStart = true;
            parent.ActiveChildren++;
        }
    }

    internal void Release(AudioVoice voice)
    {
        Stop(voice);
        lock (_gate)
        {
            _recorded.Remove(voice);
            voice.Tap = null;
        }
    }

    /// <summary>A free one-shot voice, or the oldest one taken over.</summary>
    private AudioVoice? FreeOneShot()
    {
        AudioVoice? oldest = null;
        foreach (AudioVoice v in _oneShots)
        {
            if (v.State == VoiceState.Stopped)
                return v;
            if (oldest is null || v.StartSerial < oldest.StartSerial)
                oldest = v;
        }
        if (oldest is not null)
        {
            FadeOut(oldest);
            EndVoice(oldest);
        }
        return oldest;
    }

    /// <summary>Hands a sounding voice's last moments to a tail that fades them out (lock held).</summary>
    private void FadeOut(AudioVoice voice)
    {
        if (voice.State != VoiceState.Playing || !voice.Audible || voice.ClipField is null || voice.LastStep <= 0
            || (voice.GainL == 0f && voice.GainR == 0f))
            return;
        for (int i = 0; i < _tails.Length; i++)
        {
            if (_tails[i].Left > 0)
                continue;
            _tails[i] = new Tail
            {
                Clip = voice.ClipField, Cursor = voice.Cursor, Step = voice.LastStep, Loop = voice.Parent is null && voice.Loop,
                GainL = voice.GainL, GainR = voice.GainR, Left = EdgeFrames,
            };
            return;
        }
    }

    private bool TryAdd(AudioVoice voice)
    {
        if (_activeCount == MaxActiveVoices)
        {
            if (!_warnedFull)
                Log.Warning($"[Audio]: {MaxActiveVoices} voices already play; '{voice.Name}' is not started");
            _warnedFull = true;
            return false;
        }
        _active[_activeCount++] = voice;
        return true;
    }

    /// <summary>Stops a started voice and takes it off the active list (lock held).</summary>
    private void EndVoice(AudioVoice voice)
    {
        voice.State = VoiceState.Stopped;
        voice.Audible = false;
        int index = Array.IndexOf(_active, voice, 0, _activeCount);
        if (index >= 0)
        {
            _active[index] = _active[--_activeCount];
            _active[_activeCount] = null!;
        }
        if (voice.Parent is { } parent)
        {
            parent.ActiveChildren--;
            voice.Parent = null;
            voice.ClipField = null;
        }
    }

    // ---- mixing (output thread) ----

    /// <summary>Mixes the next frames into an interleaved stereo buffer (its length is frames × 2), replacing its contents.</summary>
    public void Mix(Span<float> interleaved)
    {
        if ((interleaved.Length & 1) != 0)
            throw new ArgumentException("an interleaved stereo buffer holds whole frames", nameof(interleaved));
        while (interleaved.Length > 0)
        {
            int n = Math.Min(interleaved.Length / OutputChannels, MaxBlockFrames);
            lock (_gate)
                MixBlock(interleaved[..(n * OutputChannels)]);
            interleaved = interleaved[(n * OutputChannels)..];
        }
    }

    private void MixBlock(Span<float> output)
    {
        int frames = output.Length / OutputChannels;
        int ring = (int)(_framesMixed & HistoryMask);
        output.Clear();
        foreach (AudioVoice v in _recorded)
            ClearRing(v.Tap!, ring, frames);
        ChooseAudible();
        bool paused = Paused;
        bool sounded = false;
        Vector3 right = Vector3.Transform(Vector3.UnitX, ListenerRotation);
        for (int i = _activeCount - 1; i >= 0; i--)
        {
            AudioVoice v = _active[i];
            if (v.State != VoiceState.Playing || (paused && !(v.Parent ?? v).IgnoreListenerPause))
                continue;
            sounded |= v.Audible;
            if (Render(v, output, frames, ring, right))
            {
                EndVoice(v);
                v.Cursor = 0;
            }
        }
        if (!paused)
            RenderTails(output, frames);
        Master(output, frames, sounded);
        WriteRing(_history, ring, output);
        _capture?.Take(output);
        Volatile.Write(ref _framesMixed, _framesMixed + frames);
    }

    /// <summary>Marks the voices heard this block: the limit's worth, most important (then longest playing) first.</summary>
    private void ChooseAudible()
    {
        int playing = 0;
        for (int i = 0; i < _activeCount; i++)
        {
            AudioVoice v = _active[i];
            v.Audible = false;
            if (v.State == VoiceState.Playing)
                _byImportance[playing++] = v;
        }
        if (playing > _voiceLimit)
            SortByImportance(playing);
        int heard = Math.Min(playing, _voiceLimit);
        for (int i = 0; i < heard; i++)
            _byImportance[i].Audible = true;
        Array.Clear(_byImportance, 0, playing);
    }

    private void SortByImportance(int count)
    {
        for (int i = 1; i < count; i++)
        {
            AudioVoice v = _byImportance[i];
            int j = i - 1;
            while (j >= 0 && MoreImportant(v, _byImportance[j]))
            {
                _byImportance[j + 1] = _byImportance[j];
                j--;
            }
            _byImportance[j + 1] = v;
        }
    }

    private static bool MoreImportant(AudioVoice a, AudioVoice b)
    {
        int pa = (a.Parent ?? a).Priority, pb = (b.Parent ?? b).Priority;
        return pa != pb ? pa < pb : a.StartSerial < b.StartSerial;
    }

    /// <summary>Adds one voice's block to the output; returns true when a clip that does not loop has ended.</summary>
    private bool Render(AudioVoice v, Span<float> output, int frames, int ring, Vector3 right)
    {
        AudioVoice owner = v.Parent ?? v;
        AudioClip? clip = v.ClipField;
        if (clip is null)
            return true;
        double step = owner.Pitch * (double)clip.Frequency / OutputRate;
        // A pitch change glides over the block (no steps in an engine's sweep); a fresh start begins at its pitch.
        double fromStep = v.FreshStart || v.LastStep <= 0 ? step : v.LastStep;
        v.LastStep = step;
        if (step <= 0 && fromStep <= 0)
            return false;
        bool loop = v.Parent is null && v.Loop;
        if (!v.Audible)
        {
            v.FreshStart = false;
            v.GainL = v.GainR = 0f;
            return Advance(v, clip, step * frames, loop);
        }
        float gain = owner.Mute ? 0f : owner.Volume * v.OneShotScale;
        (float targetL, float targetR) = Place(owner, right);
        targetL *= gain;
        targetR *= gain;
        // A level change ramps over the block; a start begins at its level (clips begin near silence).
        float startL = v.FreshStart ? targetL : v.GainL;
        float startR = v.FreshStart ? targetR : v.GainR;
        v.FreshStart = false;
        v.GainL = targetL;
        v.GainR = targetR;
        double dStep = (step - fromStep) / frames;
        // Silent through the block (muted, volume 0, out of range): every sample would add a zero, which leaves the
        // sums as they are (they start at +0 and never become −0), so only the play position moves, as it would have.
        if (startL == 0f && targetL == 0f && startR == 0f && targetR == 0f && clip.SamplesAreFinite)
            return Travel(clip, ref v.Cursor, fromStep, dStep, loop, frames);
        var gains = new GainRamp(startL, (targetL - startL) / frames, startR, (targetR - startR) / frames);
        return Resample(clip, ref v.Cursor, fromStep, dStep, loop, output, frames, owner.Tap, ring, gains);
    }

    /// <summary>Left and right gains at the first frame and their change per frame.</summary>
    private readonly record struct GainRamp(float Left, float DLeft, float Right, float DRight);

    /// <summary>Moves the play position frame by frame exactly as <see cref="Resample"/> does, reading no samples.</summary>
    private static bool Travel(AudioClip clip, ref double cursor, double step, double dStep, bool loop, int frames)
    {
        int length = clip.Samples;
        double pos = cursor;
        if (dStep == 0 && step >= 1 && step == Math.Floor(step) && pos == Math.Floor(pos) && pos < length)
            return Leap(ref cursor, (long)pos, (long)step, loop, length, frames);
        for (int i = 0; i < frames; i++)
        {
            if (!MoveOn(ref pos, ref step, dStep, loop, length))
            {
                cursor = 0;
                return true;
            }
        }
        cursor = pos;
        return false;
    }

    /// <summary>
    /// <see cref="Travel"/> for whole steps from a whole position (a clip at the output rate and pitch 1): every sum
    /// the frame-by-frame walk makes is a whole number, so it is exact, and whole runs of frames can be taken at once.
    /// </summary>
    private static bool Leap(ref double cursor, long pos, long step, bool loop, int length, int frames)
    {
        while (frames > 0)
        {
            long toEnd = (length - pos + step - 1) / step;
            if (toEnd > frames)
            {
                pos += frames * step;
                break;
            }
            frames -= (int)toEnd;
            if (!loop)
            {
                cursor = 0;
                return true;
            }
            pos = (pos + toEnd * step) % length;
        }
        cursor = pos;
        return false;
    }

    private void RenderTails(Span<float> output, int frames)
    {
        for (int i = 0; i < _tails.Length; i++)
        {
            ref Tail t = ref _tails[i];
            if (t.Left <= 0)
                continue;
            int n = Math.Min(frames, t.Left);
            float dl = -t.GainL / t.Left, dr = -t.GainR / t.Left;
            bool ended = Resample(t.Clip!, ref t.Cursor, t.Step, 0, t.Loop, output, n, null, 0, new GainRamp(t.GainL, dl, t.GainR, dr));
            t.GainL += dl * n;
            t.GainR += dr * n;
            t.Left = ended ? 0 : t.Left - n;
            if (t.Left == 0)
                t.Clip = null;
        }
    }

    private static bool Advance(AudioVoice v, AudioClip clip, double distance, bool loop)
    {
        int length = clip.Samples;
        v.Cursor += distance;
        if (v.Cursor < length)
            return false;
        if (!loop)
            return true;
        v.Cursor %= length;
        return false;
    }

    /// <summary>Reads the clip at a fractional position per output frame (linear interpolation, the loop wraps to frame 0).</summary>
    private static bool Resample(AudioClip clip, ref double cursor, double step, double dStep, bool loop, Span<float> output, int frames,
        float[]? tap, int ring, GainRamp gains)
    {
        ReadOnlySpan<float> data = clip.Data;
        int length = clip.Samples;
        bool stereo = clip.Channels == 2;
        double pos = cursor;
        for (int i = 0; i < frames; i++)
        {
            int at = (int)pos;
            float frac = (float)(pos - at);
            int next = at + 1 < length ? at + 1 : loop ? 0 : at;
            float l, r;
            if (stereo)
            {
                float a0 = data[2 * at], b0 = data[2 * next];
                float a1 = data[2 * at + 1], b1 = data[2 * next + 1];
                l = a0 + (b0 - a0) * frac;
                r = a1 + (b1 - a1) * frac;
            }
            else
            {
                float a = data[at];
                l = r = a + (data[next] - a) * frac;
            }
            float gl = gains.Left + gains.DLeft * i, gr = gains.Right + gains.DRight * i;
            output[2 * i] += l * gl;
            output[2 * i + 1] += r * gr;
            if (tap is not null)
            {
                int t = ((ring + i) & HistoryMask) * 2;
                tap[t] += l * gl;
                tap[t + 1] += r * gr;
            }
            if (!MoveOn(ref pos, ref step, dStep, loop, length))
            {
                cursor = 0;
                return true;
            }
        }
        cursor = pos;
        return false;
    }

    /// <summary>The position one output frame on (a loop wraps to frame 0); false when a clip that does not loop has ended.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool MoveOn(ref double pos, ref double step, double dStep, bool loop, int length)
    {
        pos += step;
        step += dStep;
        if (pos < length)
            return true;
        if (!loop)
            return false;
        pos %= length;
        return true;
    }

    /// <summary>Left and right gains of a voice placed in the world: distance fade and a lean towards the nearer ear.</summary>
    private (float Left, float Right) Place(AudioVoice v, Vector3 right)
    {
        float blend = v.SpatialBlend;
        if (blend <= 0f)
            return (1f, 1f);
        Vector3 offset = v.Position - ListenerPosition;
        float distance = offset.Length();
        float fade = Attenuation(v, distance);
        float pan = distance > 1e-4f ? Vector3.Dot(offset, right) / distance * PanDepth : 0f;
        float level = 1f + (fade - 1f) * blend;
        pan *= blend;
        return (level * MathF.Min(1f, 1f - pan), level * MathF.Min(1f, 1f + pan));
    }

    /// <summary>The distance fade of a 3D voice (1 up to its minimum distance).</summary>
    public static float Attenuation(AudioVoice v, float distance)
    {
        float min = v.MinDistance, max = MathF.Max(v.MaxDistance, v.MinDistance);
        if (distance <= min)
            return 1f;
        if (v.Rolloff == AudioRolloff.Linear)
            return distance >= max ? 0f : 1f - (distance - min) / (max - min);
        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// Global volume (ramped over the block so a change under sound does not click; after silence it applies at once),
    /// then a peak limiter: the level follows the loudest sample at once and recovers slowly, and whatever would pass
    /// <see cref="Ceiling"/> is turned down to it, so a pile of loud sounds gets quieter instead of clipping.
    /// </summary>
    private void Master(Span<float> output, int frames, bool sounded)
    {
        float target = Muted ? 0f : _volume;
        float start = _soundedLastBlock ? _appliedVolume : target, d = (target - start) / frames;
        _appliedVolume = target;
        _soundedLastBlock = sounded;
        float envelope = _limiterEnvelope;
        for (int i = 0; i < frames; i++)
        {
            float g = start + d * i;
            float l = output[2 * i] * g, r = output[2 * i + 1] * g;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            envelope = peak > envelope ? peak : envelope * LimiterRelease;
            float limit = envelope > Ceiling ? Ceiling / envelope : 1f;
            output[2 * i] = Clip(l * limit);
            output[2 * i + 1] = Clip(r * limit);
        }
        _limiterEnvelope = envelope;
    }

    /// <summary>The sample held within the ceiling, as Math.Clamp does it, but inlined: a precompiled build calls it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Clip(float x) => x < -Ceiling ? -Ceiling : x > Ceiling ? Ceiling : x;

    private static void ClearRing(float[] ring, int start, int frames)
    {
        int first = Math.Min(frames, HistoryFrames - start);
        Array.Clear(ring, start * 2, first * 2);
        Array.Clear(ring, 0, (frames - first) * 2);
    }

    private static void WriteRing(float[] ring, int start, ReadOnlySpan<float> block)
    {
        int frames = block.Length / 2;
        int first = Math.Min(frames, HistoryFrames - start);
        block[..(first * 2)].CopyTo(ring.AsSpan(start * 2));
        block[(first * 2)..].CopyTo(ring);
    }

    // ---- analysis (game thread) ----

    /// <summary>The last output samples of one channel (0 left, 1 right), oldest first; at most <see cref="HistoryFrames"/>.</summary>
    public void GetOutputData(float[] samples, int channel)
    {
        lock (_gate)
            CopyHistory(_history, samples, channel);
    }

    /// <summary>
    /// Magnitudes of the last output's spectrum: samples.Length bins (a power of two, 64…8192) from 0 Hz to half the output
    /// rate, bin k at k × rate / (2 × bins) Hz, taken with a Blackman-Harris window over twice as many samples. A sine of
    /// amplitude A centred on a bin reads A there.
    /// </summary>
    public void GetSpectrumData(float[] spectrum, int channel) => SpectrumOf(_history, spectrum, channel);

    internal void GetVoiceOutputData(AudioVoice voice, float[] samples, int channel)
    {
        lock (_gate)
            CopyHistory(RecordingOf(voice), samples, channel);
    }

    internal void GetVoiceSpectrumData(AudioVoice voice, float[] spectrum, int channel)
    {
        float[] tap;
        lock (_gate)
            tap = RecordingOf(voice);
        SpectrumOf(tap, spectrum, channel);
    }

    /// <summary>The voice's own output history, started on first use (lock held).</summary>
    private float[] RecordingOf(AudioVoice voice)
    {
        if (voice.Tap is null)
        {
            voice.Tap = new float[HistoryFrames * OutputChannels];
            _recorded.Add(voice);
        }
        return voice.Tap;
    }

    private void SpectrumOf(float[] ring, float[] spectrum, int channel)
    {
        ArgumentNullException.ThrowIfNull(spectrum);
        Span<float> input = _spectrum.Prepare(spectrum.Length);
        lock (_gate)
            CopyHistory(ring, input, channel);
        _spectrum.Transform(spectrum);
    }

    private void CopyHistory(float[] ring, Span<float> samples, int channel)
    {
        if (channel is not (0 or 1))
            throw new ArgumentOutOfRangeException(nameof(channel), channel, "channel 0 (left) or 1 (right)");
        if (samples.Length > HistoryFrames)
            throw new ArgumentException($"at most {HistoryFrames} samples of history are kept", nameof(samples));
        long start = _framesMixed - samples.Length;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = ring[(int)((start + i) & HistoryMask) * 2 + channel];
    }
}
