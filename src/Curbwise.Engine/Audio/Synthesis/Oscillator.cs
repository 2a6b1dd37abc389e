namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>
/// A phase-accumulating oscillator. Square and saw are band-limited by default (PolyBLEP), so high notes and engine
/// whines do not alias into noise; turn that off for the exact textbook shapes.
/// </summary>
public sealed class Oscillator(Waveform shape, int sampleRate = AudioMixer.OutputRate)
{
    private double _phase;

    public Waveform Shape { get; set; } = shape;
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    /// <summary>Smooths the jumps of square and saw waves (true by default).</summary>
    public bool BandLimited { get; set; } = true;

    /// <summary>Position in the cycle, 0…1.</summary>
    public float Phase
    {
        get => (float)_phase;
        set => _phase = value - Math.Floor(value);
    }

    /// <summary>One sample at the given frequency, then the phase moves on.</summary>
    public float Next(float frequency)
    {
        double dt = Math.Abs(frequency) / SampleRate;
        float t = (float)_phase;
        float value = Shape switch
        {
            Waveform.Sine => MathF.Sin(2f * MathF.PI * t),
            Waveform.Square => Square(t, (float)dt),
            Waveform.Saw => Saw(t, (float)dt),
            _ => Triangle(t),
        };
        _phase += dt;
        _phase -= Math.Floor(_phase);
        return value;
    }

    /// <summary>Writes a steady tone.</summary>
    public void Render(Span<float> destination, float frequency, float amplitude = 1f)
    {
        for (int i = 0; i < destination.Length; i++)
            destination[i] = Next(frequency) * amplitude;
    }

    /// <summary>Writes a tone gliding from one frequency to another over the whole span.</summary>
    public void RenderSweep(Span<float> destination, float fromHz, float toHz, SweepCurve curve, float amplitude = 1f)
    {
        int n = destination.Length;
        if (curve == SweepCurve.Exponential && (fromHz <= 0f || toHz <= 0f))
            throw new ArgumentException("an exponential sweep needs frequencies above 0 Hz");
        double ratio = curve == SweepCurve.Exponential ? Math.Log(toHz / (double)fromHz) : 0;
        for (int i = 0; i < n; i++)
        {
            double x = n > 1 ? i / (double)(n - 1) : 0;
            double f = curve == SweepCurve.Exponential ? fromHz * Math.Exp(ratio * x) : fromHz + (toHz - fromHz) * x;
            destination[i] = Next((float)f) * amplitude;
        }
    }

    /// <summary>The nearest frequency that fits a whole number of cycles (at least one) into a loop, so it loops without a click.</summary>
    public static float WholeCycles(float frequency, int loopFrames, int sampleRate = AudioMixer.OutputRate)
    {
        double cycles = Math.Max(1, Math.Round(frequency * (double)loopFrames / sampleRate));
        return (float)(cycles * sampleRate / loopFrames);
    }

    private float Square(float t, float dt)
    {
        float v = t < 0.5f ? 1f : -1f;
        if (!BandLimited)
            return v;
        float t2 = t + 0.5f;
        return v + PolyBlep(t, dt) - PolyBlep(t2 - MathF.Floor(t2), dt);
    }

    private float Saw(float t, float dt)
    {
        float v = 2f * t - 1f;
        return BandLimited ? v - PolyBlep(t, dt) : v;
    }

    /// <summary>Starts at 0 rising, like the sine.</summary>
    private static float Triangle(float t) =>
        t < 0.25f ? 4f * t : t < 0.75f ? 2f - 4f * t : 4f * t - 4f;

    /// <summary>The polynomial correction around a unit jump at phase 0.</summary>
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
