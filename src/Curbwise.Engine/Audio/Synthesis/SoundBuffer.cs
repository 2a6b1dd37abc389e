namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>
/// A sound being built in code: one block of samples per channel, outside the managed heap. Render oscillators, noise
/// and filters into its channels, place notes and hits at times (wrapping round the end for loops), level it, then turn
/// it into an <see cref="AudioClip"/>, which takes its samples over. A buffer that only helps make another is disposed
/// when done with (a forgotten one is freed when collected).
/// </summary>
public sealed class SoundBuffer : IDisposable
{
    private SampleBlock[]? _channels;
    private readonly int _frames;

    public SoundBuffer(int frames, int channels = 1, int sampleRate = AudioMixer.OutputRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo");
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1000);
        SampleRate = sampleRate;
        _frames = frames;
        _channels = new SampleBlock[channels];
        for (int c = 0; c < channels; c++)
            _channels[c] = new SampleBlock(frames);
    }

    public static SoundBuffer OfSeconds(float seconds, int channels = 1, int sampleRate = AudioMixer.OutputRate) =>
        new(Math.Max(1, (int)Math.Round(seconds * (double)sampleRate)), channels, sampleRate);

    public int Frames => _frames;
    public int Channels => Blocks.Length;
    public int SampleRate { get; }
    public float Seconds => Frames / (float)SampleRate;

    public Span<float> Channel(int channel) => Blocks[channel].Span;

    /// <summary>The channels' samples; gone once the buffer has become a clip or been disposed.</summary>
    private SampleBlock[] Blocks => _channels ?? throw new ObjectDisposedException(nameof(SoundBuffer), "the buffer was made into a clip or disposed");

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
            Span<float> dest = Channel(c);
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
        for (int c = 0; c < Channels; c++)
        {
            Span<float> ch = Channel(c);
            for (int i = 0; i < ch.Length; i++)
                ch[i] *= gain;
        }
    }

    /// <summary>The largest absolute sample over all channels.</summary>
    public float Peak()
    {
        float peak = 0f;
        for (int c = 0; c < Channels; c++)
        {
            foreach (float x in Channel(c))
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
            Span<float> src = Channel(c), dst = loop.Channel(c);
            src[..length].CopyTo(dst);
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
        for (int c = 0; c < Channels; c++)
        {
            Span<float> ch = Channel(c);
            for (int i = 0; i < ch.Length; i++)
                ch[i] = MathF.Tanh(drive * ch[i]) * norm;
        }
    }

    /// <summary>Fades the first seconds up from silence, so a one-shot starts without a step.</summary>
    public void FadeIn(float seconds)
    {
        int fade = Math.Clamp(FrameAt(seconds), 1, Frames);
        for (int c = 0; c < Channels; c++)
        {
            Span<float> ch = Channel(c);
            for (int i = 0; i < fade; i++)
                ch[i] *= i / (float)fade;
        }
    }

    /// <summary>Fades the last seconds down to silence, so a one-shot ends without a step.</summary>
    public void FadeOut(float seconds)
    {
        int fade = Math.Clamp(FrameAt(seconds), 1, Frames);
        for (int c = 0; c < Channels; c++)
        {
            Span<float> ch = Channel(c);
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
            for (int c = 0; c < Channels; c++)
                level += MathF.Abs(Channel(c)[i]);
            if (level < quietest)
            {
                quietest = level;
                best = i;
            }
        }
        if (best == 0)
            return;
        // Turned in place by three reversals: no second copy of a long loop.
        for (int c = 0; c < Channels; c++)
        {
            Span<float> ch = Channel(c);
            ch[..best].Reverse();
            ch[best..].Reverse();
            ch.Reverse();
        }
    }

    /// <summary>The finished sound as a clip (samples clamped to −1…1), which takes the samples over: the buffer is done with.</summary>
    public AudioClip ToClip(string name)
    {
        SampleBlock[] blocks = Blocks;
        int frames = Frames, channels = Channels;
        SampleBlock data;
        if (channels == 1)
            data = blocks[0];
        else
        {
            data = new SampleBlock(frames * channels);
            Span<float> interleaved = data.Span;
            for (int c = 0; c < channels; c++)
            {
                Span<float> ch = blocks[c].Span;
                for (int i = 0; i < frames; i++)
                    interleaved[i * channels + c] = ch[i];
            }
            Dispose();
        }
        _channels = null;
        Span<float> samples = data.Span;
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, data, channels, SampleRate);
    }

    public void Dispose()
    {
        if (_channels is null)
            return;
        foreach (SampleBlock block in _channels)
            block.Dispose();
        _channels = null;
    }
}
