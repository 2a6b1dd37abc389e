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
        var note = new float[(int)(Duration(heldSeconds) * into.SampleRate)];
        Render(note, hz, heldSeconds, into.SampleRate);
        into.Mix(note, atSeconds, gain);
    }

    /// <summary>Writes one note from its start into the span.</summary>
    public void Render(Span<float> note, float hz, float heldSeconds, int sampleRate = AudioMixer.OutputRate)
    {
        int copies = DetuneCents > 0f ? 2 : 1;
        Span<float> spread = [1f, MathF.Pow(2f, DetuneCents / 1200f)];
        float norm = 0f;
        foreach (Partial p in Partials)
            norm += MathF.Abs(p.Level);
        norm = norm > 0f ? 1f / (norm * copies) : 0f;
        for (int i = 0; i < note.Length; i++)
        {
            float t = i / (float)sampleRate;
            float env = Envelope.Level(t, heldSeconds);
            if (env <= 0f)
            {
                note[i] = 0f;
                continue;
            }
            // Vibrato as a wobble of the note's clock: frequency × (1 + depth × sin), faded in after the delay.
            float depth = VibratoDepth * Math.Clamp((t - VibratoDelay) / 0.3f, 0f, 1f);
            float clock = t + depth / (MathF.Tau * VibratoHz) * (1f - MathF.Cos(MathF.Tau * VibratoHz * t));
            float x = 0f;
            for (int c = 0; c < copies; c++)
            {
                foreach (Partial p in Partials)
                    x += p.Level * MathF.Exp(-t * p.Decay) * MathF.Sin(MathF.Tau * hz * spread[c] * p.Ratio * clock + p.Ratio);
            }
            note[i] = x * norm * env;
        }
    }
}
