namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>
/// A played note made of partials: each a multiple of the note's frequency (whole for strings and brass, stretched
/// for bells) with its own level and its own decay, so the brightness dies away before the body of the note as it
/// does on a real instrument. Two copies a few cents apart give it width, a gentle vibrato grows on held notes, and
/// an envelope shapes the whole.
/// </summary>
public sealed record Instrument(Partial[] Partials, Adsr Envelope)
{
    /// <summary>How far apart the two copies are, in cents (0: one copy).</summary>
    public float DetuneCents { get; init; }

    /// <summary>Vibrato rate in Hz and depth as a share of the frequency, reached after <see cref="VibratoDelay"/> seconds.</summary>
    public float VibratoHz { get; init; } = 5f;

    public float VibratoDepth { get; init; }
    public float VibratoDelay { get; init; } = 0.2f;

    /// <summary>Seconds the note sounds for when held that long.</summary>
    public float Duration(float held) => Envelope.Duration(held);

    /// <summary>Adds a note into every channel of the buffer (cut off at its end).</summary>
    public void Play(SoundBuffer into, float hz, float atSeconds, float heldSeconds, float gain)
    {
        ArgumentNullException.ThrowIfNull(into);
        using var note = new SampleBlock((int)(Duration(heldSeconds) * into.SampleRate));
        Render(note.Span, hz, heldSeconds, into.SampleRate);
        into.Mix(note.Span, atSeconds, gain);
    }

    /// <summary>Samples between updates of the vibrato: it moves slowly, and rotating each partial by a fixed step is cheap.</summary>
    private const int Chunk = 64;

    /// <summary>
    /// Writes one note from its start into the span. Each partial is a phasor turned a small angle per sample and
    /// shrunk by its decay, so a note costs a few multiplications per partial and sample.
    /// </summary>
    public void Render(Span<float> note, float hz, float heldSeconds, int sampleRate = AudioMixer.OutputRate)
    {
        int copies = DetuneCents > 0f ? 2 : 1;
        int count = copies * Partials.Length;
        Span<float> re = stackalloc float[count], im = stackalloc float[count], level = stackalloc float[count];
        Span<float> shrink = stackalloc float[count], turnCos = stackalloc float[count], turnSin = stackalloc float[count];
        float norm = 0f;
        foreach (Partial p in Partials)
            norm += MathF.Abs(p.Level);
        norm = norm > 0f ? 1f / (norm * copies) : 0f;
        for (int c = 0, k = 0; c < copies; c++)
        {
            foreach (Partial p in Partials)
            {
                // Each partial starts at its own phase, so they do not all peak together.
                re[k] = MathF.Cos(p.Ratio);
                im[k] = MathF.Sin(p.Ratio);
                level[k] = p.Level * norm;
                shrink[k] = MathF.Exp(-p.Decay / sampleRate);
                k++;
            }
        }
        float spread = MathF.Pow(2f, DetuneCents / 1200f);
        for (int start = 0; start < note.Length; start += Chunk)
        {
            float t0 = start / (float)sampleRate;
            // Vibrato: the frequency swings by depth × sin, faded in after the delay.
            float depth = VibratoDepth * Math.Clamp((t0 - VibratoDelay) / 0.3f, 0f, 1f);
            float swing = 1f + depth * MathF.Sin(MathF.Tau * VibratoHz * t0);
            for (int c = 0, k = 0; c < copies; c++)
            {
                foreach (Partial p in Partials)
                {
                    float angle = MathF.Tau * hz * (c == 0 ? 1f : spread) * p.Ratio * swing / sampleRate;
                    turnCos[k] = MathF.Cos(angle);
                    turnSin[k] = MathF.Sin(angle);
                    k++;
                }
            }
            int end = Math.Min(note.Length, start + Chunk);
            for (int i = start; i < end; i++)
            {
                float env = Envelope.Level(i / (float)sampleRate, heldSeconds);
                float x = 0f;
                for (int k = 0; k < count; k++)
                {
                    x += level[k] * im[k];
                    float r = re[k] * turnCos[k] - im[k] * turnSin[k];
                    im[k] = im[k] * turnCos[k] + re[k] * turnSin[k];
                    re[k] = r;
                    level[k] *= shrink[k];
                }
                note[i] = x * env;
            }
            // Keep the phasors on the unit circle against rounding.
            for (int k = 0; k < count; k++)
            {
                float m = 1f / MathF.Sqrt(re[k] * re[k] + im[k] * im[k]);
                re[k] *= m;
                im[k] *= m;
            }
        }
    }
}
