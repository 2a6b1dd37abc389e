namespace Curbwise.Engine.Audio;

/// <summary>
/// A sound held in memory as interleaved float samples (−1…1), mono or stereo, at its own sample rate, outside the
/// managed heap (see <see cref="SampleBlock"/>). Clips are immutable once made, so the mixer can read them from the
/// audio thread without a lock. Their samples are kept for the rest of the process: a sound is made once and kept,
/// and freeing them when a clip is collected could pull them from under a span still being read.
/// </summary>
public sealed class AudioClip
{
    private readonly SampleBlock _data;
    private int _finite;

    /// <param name="name">Shown in logs and errors.</param>
    /// <param name="interleaved">Samples, frame after frame (left, right for stereo); the clip keeps a copy.</param>
    /// <param name="channels">1 or 2.</param>
    /// <param name="frequency">Sample rate in Hz.</param>
    public AudioClip(string name, float[] interleaved, int channels, int frequency)
        : this(name, SampleBlock.Of(interleaved ?? throw new ArgumentNullException(nameof(interleaved))), channels, frequency)
    {
    }

    /// <param name="name">Shown in logs and errors.</param>
    /// <param name="interleaved">Samples, frame after frame (left, right for stereo); the clip takes the block over and nothing else may write to it.</param>
    /// <param name="channels">1 or 2.</param>
    /// <param name="frequency">Sample rate in Hz.</param>
    public AudioClip(string name, SampleBlock interleaved, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(interleaved);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip '{name}': only mono and stereo clips are supported");
        if (frequency is < 1000 or > 384_000)
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"clip '{name}': sample rate out of range");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {interleaved.Length} samples do not make whole {channels}-channel frames", nameof(interleaved));
        Name = name;
        interleaved.KeepForProcess();
        _data = interleaved;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Length in sample frames (one frame holds a sample of every channel).</summary>
    public int Samples => _data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => _data.Span;

    /// <summary>
    /// True when no sample is NaN or infinite: then a sample times a zero gain is a zero, and the mixer can skip a
    /// voice that is silent for a block. Found on first use and kept (the samples never change).
    /// </summary>
    internal bool SamplesAreFinite
    {
        get
        {
            if (_finite == 0)
                _finite = AllFinite(Data) ? 1 : 2;
            return _finite == 1;
        }
    }

    private static bool AllFinite(ReadOnlySpan<float> samples)
    {
        foreach (float s in samples)
        {
            if (!float.IsFinite(s))
                return false;
        }
        return true;
    }

    /// <summary>A silent clip, the stand-in for sounds that could not be loaded.</summary>
    public static AudioClip Silence(string name, float seconds = 0.1f, int frequency = AudioMixer.OutputRate) =>
        new(name, new SampleBlock(Math.Max(1, (int)(seconds * frequency))), 1, frequency);

    public override string ToString() => $"{Name} ({Channels} ch, {Frequency} Hz, {Length:0.###} s)";
}
