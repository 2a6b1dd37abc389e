/*
 * Builds mono clips from a per-frame function, sets up mixer voices and measures float data for
 * the audio tests. Sine, Constant and Ramp go through Mono, which fills the array and wraps it in
 * an AudioClip; MixLeft runs the mixer and pulls one channel out of its interleaved output.
 */
using Curbwise.Engine.Audio;

namespace Curbwise.Engine.Tests.Audio;

/// <summary>Small clips and a mixing helper for the audio tests.</summary>
internal static class TestSounds
{
    public const int Rate = AudioMixer.OutputRate;

    public static AudioClip Sine(float hz, int frames, float amplitude = 1f, int rate = Rate) =>
        Mono("sine", frames, i => amplitude * MathF.Sin(2f * MathF.PI * hz * i / rate), rate);

    public static AudioClip Constant(float value, int frames, int rate = Rate) => Mono("dc", frames, _ => value, rate);

    /// <summary>A ramp 0, 1, 2, … so the output shows exactly which frame was read.</summary>
    public static AudioClip Ramp(int frames, int rate = Rate) => Mono("ramp", frames, i => i / 65536f, rate);

    public static AudioClip Mono(string name, int frames, Func<int, float> sample, int rate = Rate)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
            data[i] = sample(i);
        return new AudioClip(name, data, 1, rate);
    }

    public static AudioVoice Voice(AudioMixer mixer, AudioClip clip, float volume = 1f, bool loop = false)
    {
        AudioVoice v = mixer.CreateVoice(clip.Name);
        v.Clip = clip;
        v.Volume = volume;
        v.Loop = loop;
        return v;
    }

    /// <summary>Mixes frames of output and returns channel 0.</summary>
    public static float[] MixLeft(AudioMixer mixer, int frames, int channel = 0)
    {
        // The mixer writes two floats per frame, so frame 3 of channel 1 is read from index 7.
        // Passing channel 1 returns the right side in spite of the method's name.
        var buffer = new float[frames * 2];
        mixer.Mix(buffer);
        var left = new float[frames];
        for (int i = 0; i < frames; i++)
            left[i] = buffer[2 * i + channel];
        return left;
    }

    public static float Rms(ReadOnlySpan<float> x)
    {
        // Summing in double keeps rounding small over long buffers. An empty span gives 0 / 0,
        // which is NaN.
        double sum = 0;
        foreach (float v in x)
            sum += v * (double)v;
        return (float)Math.Sqrt(sum / x.Length);
    }

    public static int ArgMax(ReadOnlySpan<float> x)
    {
        // The strict comparison lets the earliest of equal maxima win. An empty span returns 0,
        // which is not a valid index into it.
        int best = 0;
        for (int i = 1; i < x.Length; i++)
        {
            if (x[i] > x[best])
                best = i;
        }
        return best;
    }
}
