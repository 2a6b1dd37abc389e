namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>
/// A small room around a synthesised sound: four feedback delays of unrelated lengths (the walls), softened a little
/// at every bounce, then two all-pass diffusers that smear the echoes into a tail. Stereo buffers get slightly
/// different rooms per side, so the tail is wide.
/// </summary>
public sealed class RoomReverb
{
    private static readonly float[] CombSeconds = [0.0297f, 0.0371f, 0.0411f, 0.0437f];
    private static readonly float[] AllPassSeconds = [0.005f, 0.0017f];

    /// <summary>Seconds for the tail to fall by 60 dB.</summary>
    public float DecaySeconds { get; init; } = 1.2f;

    /// <summary>Level of the room against the dry sound.</summary>
    public float Wet { get; init; } = 0.2f;

    /// <summary>Adds the room to the buffer in place; the buffer should leave room at its end for the tail.</summary>
    public void Apply(SoundBuffer buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        // One wet track serves every channel in turn.
        using var wetSamples = new SampleBlock(buffer.Frames);
        Span<float> wet = wetSamples.Span;
        for (int c = 0; c < buffer.Channels; c++)
        {
            Span<float> x = buffer.Channel(c);
            if (c > 0)
                wet.Clear();
            float spread = 1f + 0.023f * c;
            foreach (float seconds in CombSeconds)
                Comb(x, wet, (int)(seconds * spread * buffer.SampleRate), buffer.SampleRate);
            foreach (float seconds in AllPassSeconds)
                AllPass(wet, (int)(seconds * spread * buffer.SampleRate));
            for (int i = 0; i < x.Length; i++)
                x[i] += wet[i] * Wet / CombSeconds.Length;
        }
    }

    private void Comb(ReadOnlySpan<float> dry, Span<float> wet, int delay, int rate)
    {
        float feedback = MathF.Pow(10f, -3f * delay / (DecaySeconds * rate));
        var line = new float[delay];
        float soft = 0f;
        for (int i = 0; i < dry.Length; i++)
        {
            float echo = line[i % delay];
            soft = 0.7f * echo + 0.3f * soft;
            line[i % delay] = dry[i] + soft * feedback;
            wet[i] += echo;
        }
    }

    private static void AllPass(Span<float> x, int delay)
    {
        const float g = 0.5f;
        var line = new float[delay];
        for (int i = 0; i < x.Length; i++)
        {
            float held = line[i % delay];
            float v = x[i] + g * held;
            line[i % delay] = v;
            x[i] = held - g * v;
        }
    }
}
