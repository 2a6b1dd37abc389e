namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>
/// A sound being built in code: one float array per channel. Render oscillators, noise and filters into its channels,
/// place notes and hits at times (wrapping round the end for loops), level it, then turn it into an <see cref="AudioClip"/>.
/// </summary>
public sealed class SoundBuffer
{
    private readonly float[][] _channels;

    public SoundBuffer(int frames, int channels = 1, int sampleRate = AudioMixer.OutputRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo");
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        _channels = new float[channels][];
        for (int c = 0; c < channels; c++)
            _channels[c] = new float[frames];
    }

    public static SoundBuffer OfSeconds(float seconds, int channels = 1, int sampleRate = AudioMixer.OutputRate) =>
        new(Math.Max(1, (int)Math.Round(seconds * (double)sampleRate)), channels, sampleRate);

    public int Frames => _channels[0].Length;
    public int Channels => _channels.Length;
    public int SampleRate { get; }
    public float Seconds => Frames / (float)SampleRate;

    public Span<float> Channel(int channel) => _channels[channel];

    public int FrameAt(float seconds) => (int)Math.Round(seconds * (double)SampleRate);

    /// <summary>
    /// Adds a sound at a time into one channel (or all when channel is −1). With wrap, whatever runs past the end comes in
    /// again at the start, so a note or echo across the loop point carries on seamlessly; without it, it is cut off.
    /// </summary>
    public void Mix(ReadOnlySpan<float> sound, float atSeconds, float gain = 1f, int channel = -1, bool wrap = false)
    {
        int start = FrameAt(atSeconds);
        for (int c = 0; c < Channels; c++)
        {
            if (channel >= 0 && c != channel)
                continue;
            float[] dest = _channels[c];
            for (int i = 0; i < sound.Length; i++)
            {
                int at = start + i;
                if (wrap)
                    at = ((at % Frames) + Frames) % Frames;
                else if (at < 0 || at >= Frames)
                    continue;
                dest[at] += sound[i] * gain;
            }
        }
    }

    /// <summary>Adds another buffer (same rate) at a time, channel to channel (a mono one into every channel).</summary>
    public void Mix(SoundBuffer other, float atSeconds, float gain = 1f, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.SampleRate != SampleRate)
            throw new ArgumentException($"cannot mix {other.SampleRate} Hz into {SampleRate} Hz", nameof(other));
        for (int c = 0; c < Channels; c++)
            Mix(other.Channel(Math.Min(c, other.Channels - 1)), atSeconds, gain, c, wrap);
    }

    public void Scale(float gain)
    {
        foreach (float[] ch in _channels)
        {
            for (int i = 0; i < ch.Length; i++)
                ch[i] *= gain;
        }
    }

    /// <summary>The largest absolute sample over all channels.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float[] ch in _channels)
        {
            foreach (float x in ch)
                peak = MathF.Max(peak, MathF.Abs(x));
        }
        return peak;
    }

    /// <summary>Scales so the loudest sample reaches the given peak (silence stays silent).</summary>
    public void Normalize(float peak = 0.9f)
    {
        float now = Peak();
        if (now > 0f)
            Scale(peak / now);
    }

    /// <summary>
    /// A loop made of this sound: the last fadeSeconds are blended into the start with equal-power fades and cut off, so the
    /// loop's end flows straight into its beginning. Render the sound fadeSeconds longer than the loop you want.
    /// </summary>
    public SoundBuffer ToLoop(float fadeSeconds)
    {
        int fade = Math.Clamp(FrameAt(fadeSeconds), 0, Frames / 2);
        int length = Frames - fade;
        var loop = new SoundBuffer(length, Channels, SampleRate);
        for (int c = 0; c < Channels; c++)
        {
            float[] src = _channels[c], dst = loop._channels[c];
            Array.Copy(src, dst, length);
            for (int i = 0; i < fade; i++)
            {
                float x = (i + 0.5f) / fade;
                dst[i] = src[i] * MathF.Sin(0.5f * MathF.PI * x) + src[length + i] * MathF.Cos(0.5f * MathF.PI * x);
            }
        }
        return loop;
    }

    /// <summary>
    /// Rounds off the peaks (tanh, scaled so a full-scale sample stays at full scale): a dense, even sound at a level
    /// a quiet playback volume can still carry. drive 1 is gentle, 3 strong.
    /// </summary>
    public void Saturate(float drive)
    {
        if (drive <= 0f)
            return;
        float norm = 1f / MathF.Tanh(drive);
        foreach (float[] ch in _channels)
        {
            for (int i = 0; i < ch.Length; i++)
                ch[i] = MathF.Tanh(drive * ch[i]) * norm;
        }
    }

    /// <summary>Fades the first seconds up from silence, so a one-shot starts without a step.</summary>
    public void FadeIn(float seconds)
    {
        int fade = Math.Clamp(FrameAt(seconds), 1, Frames);
        foreach (float[] ch in _channels)
        {
            for (int i = 0; i < fade; i++)
                ch[i] *= i / (float)fade;
        }
    }

    /// <summary>Fades the last seconds down to silence, so a one-shot ends without a step.</summary>
    public void FadeOut(float seconds)
    {
        int fade = Math.Clamp(FrameAt(seconds), 1, Frames);
        foreach (float[] ch in _channels)
        {
            for (int i = 0; i < fade; i++)
                ch[Frames - fade + i] *= 1f - (i + 1f) / fade;
        }
    }

    /// <summary>
    /// Turns a loop round so it begins where every channel is nearest silence (within its first searchSeconds): it still
    /// joins seamlessly, and starting it, or switching to it from another loop, makes no step.
    /// </summary>
    public void StartNearSilence(float searchSeconds = 0.25f)
    {
        int search = Math.Clamp(FrameAt(searchSeconds), 1, Frames);
        int best = 0;
        float quietest = float.MaxValue;
        for (int i = 0; i < search; i++)
        {
            float level = 0f;
            foreach (float[] ch in _channels)
                level += MathF.Abs(ch[i]);
            if (level < quietest)
            {
                quietest = level;
                best = i;
            }
        }
        if (best == 0)
            return;
        // Turned in place by three reversals: a copy of a long loop would be one more large array to collect.
        foreach (float[] ch in _channels)
        {
            Array.Reverse(ch, 0, best);
            Array.Reverse(ch, best, ch.Length - best);
            Array.Reverse(ch);
        }
    }

    public AudioClip ToClip(string name)
    {
        int frames = Frames, channels = Channels;
        var data = new float[frames * channels];
        for (int c = 0; c < channels; c++)
        {
            float[] ch = _channels[c];
            for (int i = 0; i < frames; i++)
                data[i * channels + c] = Math.Clamp(ch[i], -1f, 1f);
        }
        return new AudioClip(name, data, channels, SampleRate);
    }
}
