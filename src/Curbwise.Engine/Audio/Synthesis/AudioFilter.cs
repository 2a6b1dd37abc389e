namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>A mono filter run sample by sample, with helpers for whole buffers and for loops.</summary>
public abstract class AudioFilter
{
    public abstract float Process(float input);

    /// <summary>Forgets the past input (silence before the next sample).</summary>
    public abstract void Reset();

    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
    }

    /// <summary>
    /// Filters a buffer that will loop: a first pass over it sets the filter's memory to what it would be after the loop's
    /// end, so the filtered start continues the filtered end without a step.
    /// </summary>
    public void ProcessLoop(Span<float> samples)
    {
        Reset();
        foreach (float x in samples)
            Process(x);
        Process(samples);
    }
}
