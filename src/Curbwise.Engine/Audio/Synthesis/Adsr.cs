namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>
/// Attack, decay, sustain, release envelope: rises to 1 over Attack seconds, falls to Sustain over Decay, holds while the
/// note is held, then falls to 0 over Release.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Level at t seconds after the note starts, for a note held heldSeconds.</summary>
    public float Level(float t, float heldSeconds)
    {
        if (t < 0f)
            return 0f;
        if (t < heldSeconds)
            return Held(t);
        if (Release <= 0f)
            return 0f;
        float fall = 1f - (t - heldSeconds) / Release;
        return fall <= 0f ? 0f : Held(heldSeconds) * fall;
    }

    /// <summary>Seconds until the note is silent.</summary>
    public float Duration(float heldSeconds) => heldSeconds + Math.Max(0f, Release);

    /// <summary>Multiplies samples (a note starting at the first one) by the envelope.</summary>
    public void Apply(Span<float> samples, float heldSeconds, int sampleRate = AudioMixer.OutputRate)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= Level(i / (float)sampleRate, heldSeconds);
    }

    private float Held(float t)
    {
        if (t < Attack)
            return t / Attack;
        float intoDecay = t - Math.Max(0f, Attack);
        if (intoDecay < Decay)
            return 1f - (1f - Sustain) * intoDecay / Decay;
        return Sustain;
    }
}
