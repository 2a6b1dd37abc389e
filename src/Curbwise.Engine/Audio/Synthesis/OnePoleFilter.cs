namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>A gentle 6 dB per octave low or high pass: softening noise, taking the rumble out of a loop.</summary>
public sealed class OnePoleFilter : AudioFilter
{
    private float _a;
    private float _cutoff;
    private float _low;

    public OnePoleFilter(OnePoleMode mode, float cutoffHz, int sampleRate = AudioMixer.OutputRate)
    {
        Mode = mode;
        SampleRate = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Cutoff = cutoffHz;
    }

    public OnePoleMode Mode { get; }
    public int SampleRate { get; }

    /// <summary>Cutoff in Hz; may change while running, for sweeps.</summary>
    public float Cutoff
    {
        get => _cutoff;
        set
        {
            _cutoff = Math.Clamp(value, 1f, SampleRate * 0.49f);
            _a = MathF.Exp(-2f * MathF.PI * _cutoff / SampleRate);
        }
    }

    public override float Process(float input)
    {
        _low = (1f - _a) * input + _a * _low;
        return Mode == OnePoleMode.LowPass ? _low : input - _low;
    }

    public override void Reset() => _low = 0f;
}
