/*
 * Runs a second-order recursive filter one sample at a time. Setting Frequency or Q reruns Design,
 * which turns mode, rate, frequency and Q into the five coefficients Process reads. The two state
 * values survive a redesign, so a sweep carries on without a restart; Reset clears them.
 */
namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>A two-pole filter (the usual cookbook designs): band pass for whistles and whines, resonant low pass for engines.</summary>
public sealed class BiquadFilter : AudioFilter
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _z1, _z2;
    private float _frequency;
    private float _q;

    public BiquadFilter(BiquadMode mode, float frequencyHz, float q = 0.7071f, int sampleRate = AudioMixer.OutputRate)
    {
        Mode = mode;
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
        // Written to the field because the Frequency setter below runs Design, which divides by _q
        // and also needs Mode and SampleRate.
        _q = Math.Max(0.05f, q);
        Frequency = frequencyHz;
    }

    public BiquadMode Mode { get; }
    public int SampleRate { get; }

    /// <summary>Centre or cutoff in Hz; may change while running.</summary>
    public float Frequency
    {
        get => _frequency;
        set
        {
            _frequency = Math.Clamp(value, 1f, SampleRate * 0.49f);
            Design();
        }
    }

    public float Q
    {
        get => _q;
        set
        {
            _q = Math.Max(0.05f, value);
            Design();
        }
    }

    public override float Process(float input)
    {
        // Transposed direct form II: two state values, well behaved in float.
        float y = _b0 * input + _z1;
        // Needs _z2 from the previous sample, so it must run before _z2 is replaced.
        _z1 = _b1 * input - _a1 * y + _z2;
        _z2 = _b2 * input - _a2 * y;
        return y;
    }

    public override void Reset() => _z1 = _z2 = 0f;

    private void Design()
    {
        double w = 2 * Math.PI * _frequency / SampleRate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * _q);
        double a0 = 1 + alpha;
        double b0, b1, b2;
        if (Mode == BiquadMode.BandPass)
        {
            b0 = alpha;
            b1 = 0;
            b2 = -alpha;
        }
        else
        {
            // These three sum to 2(1 - cos), as do a0, -2 cos and 1 - alpha, so 0 Hz passes at
            // gain 1.
            b0 = (1 - cos) / 2;
            b1 = 1 - cos;
            b2 = (1 - cos) / 2;
        }
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(-2 * cos / a0);
        _a2 = (float)((1 - alpha) / a0);
    }
}
