using System.Numerics;
using BenchmarkDotNet.Attributes;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Synthesis;

namespace Curbwise.Bench;

/// <summary>
/// Cost of mixing one second of output (48,000 stereo frames in 512-frame device blocks) with 32 playing sources: looping
/// engine-like tones at varied pitches and rates, a third of them placed in 3D, and a level meter recording one of them.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private const int BlockFrames = 512;
    private readonly float[] _block = new float[BlockFrames * AudioMixer.OutputChannels];
    private AudioMixer _mixer = null!;

    [Params(32)]
    public int Sources { get; set; }

    /// <summary>With the mix also recorded into a WAV file, as "--audio-out" records it (the file written once a second).</summary>
    [Params(false, true)]
    public bool Capture { get; set; }

    private AudioCapture? _capture;
    private string? _captureFile;

    [GlobalSetup]
    public void Setup()
    {
        _mixer = new AudioMixer();
        AudioClip mono = Tone(Waveform.Saw, 1, AudioMixer.OutputRate);
        AudioClip stereo = Tone(Waveform.Square, 2, 44_100);
        for (int i = 0; i < Sources; i++)
        {
            AudioVoice v = _mixer.CreateVoice($"source{i}");
            v.Clip = i % 4 == 3 ? stereo : mono;
            v.Loop = true;
            v.Volume = 0.05f;
            v.Pitch = 0.6f + 0.03f * i;
            if (i % 3 == 0)
            {
                v.SpatialBlend = 1f;
                v.Position = new Vector3(i - 16f, 0f, 8f);
            }
            v.Play();
        }
        _mixer.CreateVoice("meter").GetOutputData(new float[16], 0);
        if (!Capture)
            return;
        // Where there is one, the null device takes every write (the cost is the mixer's copy and the writes, not a disk).
        _captureFile = File.Exists("/dev/null") ? "/dev/null" : Path.Combine(Path.GetTempPath(), $"curbwise-mixer-bench-{Environment.ProcessId}.wav");
        _capture = AudioCapture.Open(_captureFile);
        _mixer.Capture = _capture;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _capture?.Dispose();
        if (_captureFile is not null && _captureFile != "/dev/null")
            File.Delete(_captureFile);
    }

    private static AudioClip Tone(Waveform shape, int channels, int rate)
    {
        var sound = new SoundBuffer(rate, channels, rate);
        for (int c = 0; c < channels; c++)
            new Oscillator(shape, rate).Render(sound.Channel(c), 110f * (c + 1), 0.5f);
        return sound.ToClip(shape.ToString());
    }

    [Benchmark(Description = "mix 1 s of 48 kHz stereo")]
    public void MixOneSecond()
    {
        for (int done = 0; done < AudioMixer.OutputRate; done += BlockFrames)
            _mixer.Mix(_block);
        _capture?.Drain();
    }
}
