using System.Numerics;

namespace Curbwise.Engine.Audio;

/// <summary>
/// Magnitude spectrum of a block of samples: Blackman-Harris window, radix-2 FFT over twice the bin count, bins from 0 Hz
/// up to half the sample rate. Work buffers and the largest twiddle table are made once; a window per size on first use.
/// </summary>
public sealed class Spectrum
{
    public const int MinBins = 64;
    public const int MaxBins = 8192;
    private const int MaxSize = 2 * MaxBins;

    private readonly float[] _re = new float[MaxSize];
    private readonly float[] _im = new float[MaxSize];
    private readonly float[] _cos = new float[MaxSize / 2];
    private readonly float[] _sin = new float[MaxSize / 2];
    private readonly float[]?[] _windows = new float[BitOperations.Log2(MaxSize) + 1][];
    private readonly float[] _windowSums = new float[BitOperations.Log2(MaxSize) + 1];
    private int _size;

    public Spectrum()
    {
        for (int k = 0; k < _cos.Length; k++)
        {
            double a = -2.0 * Math.PI * k / MaxSize;
            _cos[k] = (float)Math.Cos(a);
            _sin[k] = (float)Math.Sin(a);
        }
    }

    /// <summary>Checks the bin count and returns the buffer to fill with 2 × bins input samples, oldest first.</summary>
    public Span<float> Prepare(int bins)
    {
        if (bins < MinBins || bins > MaxBins || !BitOperations.IsPow2(bins))
            throw new ArgumentException($"a spectrum has a power-of-two number of bins from {MinBins} to {MaxBins}, not {bins}", nameof(bins));
        _size = 2 * bins;
        return _re.AsSpan(0, _size);
    }

    /// <summary>Windows and transforms the prepared input; writes bins magnitudes, a bin-centred sine of amplitude A reading A.</summary>
    public void Transform(float[] magnitudes)
    {
        ArgumentNullException.ThrowIfNull(magnitudes);
        int n = _size;
        if (n != 2 * magnitudes.Length)
            throw new InvalidOperationException("Transform takes as many bins as the last Prepare");
        float[] window = WindowOf(n, out float sum);
        for (int i = 0; i < n; i++)
        {
            _re[i] *= window[i];
            _im[i] = 0f;
        }
        Fft(n);
        float scale = 2f / sum;
        for (int k = 0; k < magnitudes.Length; k++)
            magnitudes[k] = MathF.Sqrt(_re[k] * _re[k] + _im[k] * _im[k]) * scale;
    }

    private float[] WindowOf(int n, out float sum)
    {
        int slot = BitOperations.Log2((uint)n);
        if (_windows[slot] is not { } w)
        {
            w = BlackmanHarris(n);
            _windows[slot] = w;
            float s = 0f;
            foreach (float x in w)
                s += x;
            _windowSums[slot] = s;
        }
        sum = _windowSums[slot];
        return w;
    }

    /// <summary>The four-term Blackman-Harris window (side lobes below −92 dB).</summary>
    public static float[] BlackmanHarris(int n)
    {
        var w = new float[n];
        double m = n - 1;
        for (int i = 0; i < n; i++)
        {
            double x = 2.0 * Math.PI * i / m;
            w[i] = (float)(0.35875 - 0.48829 * Math.Cos(x) + 0.14128 * Math.Cos(2 * x) - 0.01168 * Math.Cos(3 * x));
        }
        return w;
    }

    private void Fft(int n)
    {
        int bits = BitOperations.Log2((uint)n);
        for (int i = 0; i < n; i++)
        {
            int j = (int)(ReverseBits((uint)i) >> (32 - bits));
            if (j > i)
                (_re[i], _re[j]) = (_re[j], _re[i]);
        }
        for (int half = 1; half < n; half <<= 1)
        {
            int stride = MaxSize / (2 * half);
            for (int start = 0; start < n; start += 2 * half)
            {
                for (int k = 0; k < half; k++)
                {
                    float wr = _cos[k * stride], wi = _sin[k * stride];
                    int a = start + k, b = a + half;
                    float tr = _re[b] * wr - _im[b] * wi;
                    float ti = _re[b] * wi + _im[b] * wr;
                    _re[b] = _re[a] - tr;
                    _im[b] = _im[a] - ti;
                    _re[a] += tr;
                    _im[a] += ti;
                }
            }
        }
    }

    private static uint ReverseBits(uint v)
    {
        v = ((v >> 1) & 0x55555555u) | ((v & 0x55555555u) << 1);
        v = ((v >> 2) & 0x33333333u) | ((v & 0x33333333u) << 2);
        v = ((v >> 4) & 0x0F0F0F0Fu) | ((v & 0x0F0F0F0Fu) << 4);
        v = ((v >> 8) & 0x00FF00FFu) | ((v & 0x00FF00FFu) << 8);
        return (v >> 16) | (v << 16);
    }
}
