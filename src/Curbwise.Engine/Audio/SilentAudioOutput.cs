namespace Curbwise.Engine.Audio;

/// <summary>
/// The output without a sound device (headless runs, no device found): it mixes on the frame clock and throws the
/// sound away, so positions, loops, one-shots ending and the analysis behave as they would with a device.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    /// <summary>A stalled frame mixes at most this much, so a long hitch does not turn into a long mix.</summary>
    public const float MaxSecondsPerFrame = 0.5f;

    private readonly float[] _block = new float[AudioMixer.MaxBlockFrames * AudioMixer.OutputChannels];
    private AudioMixer? _mixer;
    private double _pendingFrames;

    public string Name => "silent output";

    public void Start(AudioMixer mixer) => _mixer = mixer;

    public void Advance(float realSeconds)
    {
        if (_mixer is null || realSeconds <= 0f)
            return;
        _pendingFrames += Math.Min(realSeconds, MaxSecondsPerFrame) * (double)AudioMixer.OutputRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        while (frames > 0)
        {
            int n = Math.Min(frames, AudioMixer.MaxBlockFrames);
            _mixer.Mix(_block.AsSpan(0, n * AudioMixer.OutputChannels));
            frames -= n;
        }
    }

    public void Dispose() => _mixer = null;
}
