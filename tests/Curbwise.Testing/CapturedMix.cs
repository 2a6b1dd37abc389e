using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Decoding;
using Curbwise.Engine.Audio.Synthesis;

namespace Curbwise.Testing;

/// <summary>A sound capture read back, with the few measures the sound checks use (levels as linear sample values).</summary>
public sealed class CapturedMix
{
    private readonly float[] _samples;

    private CapturedMix(float[] samples) => _samples = samples;

    /// <summary>Reads a capture, also one another process or handle is still writing.</summary>
    public static CapturedMix Read(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        AudioClip clip = WavFile.Decode(bytes, path);
        Assert.Equal((2, AudioMixer.OutputRate), (clip.Channels, clip.Frequency));
        return new CapturedMix(clip.Data.ToArray());
    }

    public long Frames => _samples.Length / 2;

    public float Seconds => Frames / (float)AudioMixer.OutputRate;

    public static float Decibels(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-9f));

    /// <summary>The largest sample of either channel between two frames.</summary>
    public float Peak(long from = 0, long to = long.MaxValue)
    {
        float peak = 0f;
        for (long i = from * 2; i < Math.Min(to, Frames) * 2; i++)
            peak = MathF.Max(peak, MathF.Abs(_samples[i]));
        return peak;
    }

    /// <summary>Root mean square of both channels between two frames.</summary>
    public float Rms(long from = 0, long to = long.MaxValue)
    {
        double sum = 0;
        long n = 0;
        for (long i = from * 2; i < Math.Min(to, Frames) * 2; i++, n++)
            sum += _samples[i] * (double)_samples[i];
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    public long FrameAt(float seconds) => (long)(seconds * AudioMixer.OutputRate);

    /// <summary>
    /// Root mean square between two frames within a band of frequencies (gentle filters: a rough split into lows, mids
    /// and highs), of this capture or, given another, of this one minus the other: the one sound that differs.
    /// </summary>
    public float BandRms(long from, long to, float lowHz, float highHz, CapturedMix? minus = null)
    {
        var high = new OnePoleFilter(OnePoleMode.HighPass, lowHz);
        var low = new OnePoleFilter(OnePoleMode.LowPass, highHz);
        var low2 = new OnePoleFilter(OnePoleMode.LowPass, highHz);
        double sum = 0;
        long n = 0;
        for (long f = from; f < Math.Min(to, Frames); f++, n++)
        {
            float x = 0.5f * (_samples[2 * f] + _samples[2 * f + 1]);
            if (minus is not null)
                x -= 0.5f * (minus._samples[2 * f] + minus._samples[2 * f + 1]);
            float y = low2.Process(low.Process(high.Process(x)));
            sum += y * (double)y;
        }
        return n == 0 ? 0f : (float)Math.Sqrt(sum / n);
    }

    /// <summary>The first frame at or after from where the two captures differ in either channel, or −1.</summary>
    public long FirstDifference(CapturedMix other, long from = 0)
    {
        long end = Math.Min(Frames, other.Frames) * 2;
        for (long i = from * 2; i < end; i++)
        {
            if (_samples[i] != other._samples[i])
                return i / 2;
        }
        return -1;
    }
}
