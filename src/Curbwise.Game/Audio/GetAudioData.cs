/*
 * Start allocates both buffers and caches the output rate and source. Each Update refills the
 * buffers and passes them to Analyze, which leaves its results in the public fields, and then
 * prints them to Show if set. Without an AudioSource, Update returns early and the fields keep
 * their values.
 */
using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Audio;

/// <summary>
/// Measures what the object's audio source plays, every frame: loudness (root mean square and decibels against
/// <see cref="refValue"/>) and the dominant pitch, the strongest spectrum bin refined between its neighbours.
/// </summary>
public sealed class GetAudioData : Behaviour
{
    public const float SilenceDb = -160f;

    /// <summary>
    /// Read only in Start to size both buffers, so later changes have no effect.
    /// </summary>
    public int qSamples = 1024;
    public float refValue = 0.1f;
    public float threshold = 0.02f;
    public float rmsValue;
    public float dbValue;
    public float pitchValue;
    public ScreenText? Show;

    private float[] _samples = [];
    private float[] _spectrum = [];
    private float _fSample;
    private AudioSource? _source;

    protected override void Start()
    {
        _samples = new float[qSamples];
        _spectrum = new float[qSamples];
        _fSample = AudioListener.OutputSampleRate;
        _source = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_source is null)
            return;
        _source.GetOutputData(_samples, 0);
        _source.GetSpectrumData(_spectrum, 0);
        Analyze(_samples, _spectrum);
        if (Show is not null)
            Show.Text = "RMS: " + rmsValue.ToString("0.00", CultureInfo.InvariantCulture) + " (" + dbValue.ToString("0.0", CultureInfo.InvariantCulture)
                        + " dB)\nPitch: " + pitchValue.ToString("0", CultureInfo.InvariantCulture) + " Hz";
    }

    /// <summary>The analysis of one frame's samples and spectrum (same length), at the output rate read at start.</summary>
    public void Analyze(float[] samples, float[] spectrum, float? sampleRate = null)
    {
        int n = samples.Length;
        float sum = 0f;
        foreach (float x in samples)
            sum += x * x;
        rmsValue = n > 0 ? MathF.Sqrt(sum / n) : 0f;
        // An RMS equal to refValue gives 0 dB and half of it about -6 dB; SilenceDb is the floor.
        dbValue = rmsValue > 0f ? MathF.Max(20f * MathF.Log10(rmsValue / refValue), SilenceDb) : SilenceDb;
        float best = 0f;
        int peak = 0;
        // If no bin exceeds the threshold, peak stays 0 and the pitch reads 0 Hz.
        for (int i = 0; i < spectrum.Length; i++)
        {
            if (spectrum[i] > best && spectrum[i] > threshold)
            {
                best = spectrum[i];
                peak = i;
            }
        }
        float f = peak;
        // An edge bin lacks a neighbour, and a nonzero peak guarantees a positive divisor.
        if (peak > 0 && peak < spectrum.Length - 1)
        {
            float l = spectrum[peak - 1] / spectrum[peak];
            float r = spectrum[peak + 1] / spectrum[peak];
            // Leans towards the stronger neighbour: l = 0.5 and r = 0.8 shift bin 20 to 20.195.
            f += 0.5f * (r * r - l * l);
        }
        float rate = sampleRate ?? _fSample;
        // The bins span zero to half the sample rate, so at 48000 Hz with 1024 bins, 20.195 gives
        // about 473 Hz.
        pitchValue = spectrum.Length > 0 ? f * (rate / 2f) / spectrum.Length : 0f;
    }
}
