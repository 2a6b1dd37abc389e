namespace Curbwise.Engine.Audio.Synthesis;

/// <summary>Seeded noise (the same seed gives the same sound on every run), white, pink or brown, within −1…1.</summary>
public sealed class NoiseGenerator
{
    private uint _state;
    private float _b0, _b1, _b2, _b3, _b4, _b5, _b6;

    public NoiseGenerator(NoiseColor color, uint seed = 1)
    {
        Color = color;
        _state = seed == 0 ? 0x9E3779B9u : seed;
    }

    public NoiseColor Color { get; }

    public float Next()
    {
        float white = White();
        return Color switch
        {
            NoiseColor.White => white,
            NoiseColor.Pink => Pink(white),
            _ => Brown(white),
        };
    }

    public void Render(Span<float> destination, float amplitude = 1f)
    {
        for (int i = 0; i < destination.Length; i++)
            destination[i] = Next() * amplitude;
    }

    /// <summary>Uniform in −1…1 from a xorshift generator.</summary>
    private float White()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Paul Kellet's filter bank: within 0.05 dB of −3 dB per octave across the audible band.</summary>
    private float Pink(float white)
    {
        _b0 = 0.99886f * _b0 + white * 0.0555179f;
        _b1 = 0.99332f * _b1 + white * 0.0750759f;
        _b2 = 0.96900f * _b2 + white * 0.1538520f;
        _b3 = 0.86650f * _b3 + white * 0.3104856f;
        _b4 = 0.55000f * _b4 + white * 0.5329522f;
        _b5 = -0.7616f * _b5 - white * 0.0168980f;
        float pink = _b0 + _b1 + _b2 + _b3 + _b4 + _b5 + _b6 + white * 0.5362f;
        _b6 = white * 0.115926f;
        return Math.Clamp(pink * 0.2f, -1f, 1f);
    }

    /// <summary>Leaky integration of white noise, so it wanders without drifting off.</summary>
    private float Brown(float white)
    {
        _b0 = (_b0 + 0.02f * white) / 1.02f;
        return Math.Clamp(_b0 * 3.5f, -1f, 1f);
    }
}
