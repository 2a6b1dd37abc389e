/*
 * Checks that mixed audio reaches WAV files whole and with true sizes, first through the file
 * writer alone, then through a capture attached to a mixer, and last through complete headless
 * game runs. Mixing leaves blocks in the capture's ring and Drain moves them to the file, so
 * draining has to keep pace or frames are lost. Results are read back with Sizes and Samples,
 * which can open a file that is still being written. All files go to a temporary folder that
 * Dispose removes.
 */
using System.Buffers.Binary;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Decoding;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Scenes;
using static Curbwise.Engine.Tests.Audio.TestSounds;

namespace Curbwise.Engine.Tests.Audio;

public sealed class AudioCaptureTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so no two cases share this
    /// folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-capture").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The sizes a reader would trust: the RIFF size, the data chunk's size, and the bytes really there after it.</summary>
    private static (long Riff, long Data, long Present, int Header) Sizes(string path)
    {
        byte[] file = ReadShared(path);
        // The format tag at byte 20 is 3 for float samples; it decides how long the header is and
        // so where the samples begin.
        int header = WavFile.HeaderBytes(BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(20)) == 3 ? WavSampleFormat.Float32 : WavSampleFormat.Pcm16);
        // The data chunk's name and size are the last eight bytes of the header. Finding the name
        // here proves the header length right before the size is read from it.
        Assert.Equal("data"u8.ToArray(), file[(header - 8)..(header - 4)]);
        return (BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)), BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(header - 4)),
            file.Length - header, header);
    }

    /// <summary>Reads a file another handle is still writing, as a player opening a killed run's capture would.</summary>
    private static byte[] ReadShared(string path)
    {
        // The writer still has the file open for writing, so this handle must allow that; sharing
        // only reads would be refused where the platform enforces sharing.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }

    private static float[] Samples(string path) => WavFile.Decode(ReadShared(path), path).Data.ToArray();

    [Theory]
    [InlineData(WavSampleFormat.Float32)]
    [InlineData(WavSampleFormat.Pcm16)]
    public void After_every_append_the_open_file_reads_back_whole_with_true_sizes(WavSampleFormat format)
    {
        string path = Path.Combine(_dir, $"grow-{format}.wav");
        using WavFileWriter writer = WavFileWriter.Create(path, 2, 48_000, format);
        (long riff0, long data0, long present0, int header0) = Sizes(path);
        // The RIFF size leaves out its own first eight bytes, so an empty file already declares
        // the header length minus 8.
        Assert.Equal((header0 - 8L, 0L, 0L), (riff0, data0, present0));
        var all = new List<float>();
        for (int block = 1; block <= 5; block++)
        {
            // Blocks of differing sizes, one longer than the writer's conversion chunk.
            var samples = new float[2 * (block * 1500 + 7)];
            for (int i = 0; i < samples.Length; i++)
                samples[i] = MathF.Sin(i * 0.01f * block) * 0.5f;
            Assert.True(writer.Append(samples));
            all.AddRange(samples);
            (long riff, long data, long present, int header) = Sizes(path);
            Assert.Equal(present, data);
            Assert.Equal(header - 8 + data, riff);
            // Two channels, so a frame is two samples: the first block's 3014 samples are 1507
            // frames.
            Assert.Equal(all.Count / 2, writer.Frames);
            float[] back = Samples(path);
            Assert.Equal(all.Count, back.Length);
            // Float samples must return exactly; 16-bit ones may be off by one step of 1/32768.
            float tolerance = format == WavSampleFormat.Float32 ? 0f : 1f / 32768f;
            // Checks a sample of the values to save time; the odd step lands on both channels in
            // turn.
            for (int i = 0; i < back.Length; i += 97)
                Assert.InRange(back[i] - all[i], -tolerance, tolerance);
        }
    }

    [Fact]
    public void A_full_file_keeps_what_fits_and_says_so()
    {
        string path = Path.Combine(_dir, "full.wav");
        using WavFileWriter writer = WavFileWriter.Create(path, 2, 48_000, WavSampleFormat.Float32, maxDataBytes: 8 * 100);
        // A stereo float frame takes 8 bytes, so the limit of 800 bytes is 100 frames. These 60
        // fit; of the next 60 only 40 do, and Append returns false although it has written that
        // part.
        Assert.True(writer.Append(new float[2 * 60]));
        Assert.False(writer.IsFull);
        Assert.False(writer.Append(new float[2 * 60]));
        Assert.True(writer.IsFull);
        Assert.Equal(100, writer.Frames);
        Assert.Equal(800, Sizes(path).Data);
        Assert.False(writer.Append(new float[2]));
        Assert.Equal(100, writer.Frames);
    }

    [Fact]
    public void The_capture_holds_exactly_what_the_mixer_put_out_even_when_a_device_thread_mixes()
    {
        var mixer = new AudioMixer();
        Voice(mixer, Sine(440f, 48_000, 0.5f), loop: true).Play();
        AudioCapture capture = AudioCapture.Open(Path.Combine(_dir, "thread.wav"));
        mixer.Capture = capture;
        var expected = new List<float>();
        var block = new float[2 * 512];
        // A device thread mixes while the game thread drains, as with a sound card.
        var device = new Thread(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // Only this thread touches the block and the expected list until Join returns, so
                // neither needs a lock.
                mixer.Mix(block);
                expected.AddRange(block);
            }
        });
        device.Start();
        while (device.IsAlive)
            capture.Drain();
        device.Join();
        // Blocks mixed after the last Drain may still be in the ring. Dispose has to write them,
        // as the checks below want all 200, and it must come after Join so that no mixing follows.
        capture.Dispose();
        Assert.Equal(0, capture.LostFrames);
        Assert.Equal(200 * 512, capture.Frames);
        Assert.Equal(expected, Samples(capture.Path));
    }

    [Fact]
    public void A_game_thread_that_falls_far_behind_loses_whole_blocks_and_logs_it()
    {
        var mixer = new AudioMixer();
        Voice(mixer, Constant(0.25f, 48_000), loop: true).Play();
        using var log = new LogCapture();
        AudioCapture capture = AudioCapture.Open(Path.Combine(_dir, "behind.wav"));
        mixer.Capture = capture;
        var block = new float[2 * 1024];
        // Three blocks more than the ring holds, with no Drain in between, so exactly 3 × 1024 =
        // 3072 frames find no room.
        int blocks = AudioCapture.RingFrames / 1024 + 3;
        for (int i = 0; i < blocks; i++)
            mixer.Mix(block);
        capture.Drain();
        capture.Dispose();
        Assert.Equal(3 * 1024, capture.LostFrames);
        Assert.Equal(AudioCapture.RingFrames, capture.Frames);
        Assert.True(log.Has(LogLevel.Warning, "lost 3072 frames"));
        // The level is constant, so a gap filled with silence or a torn block would show up as a
        // value other than 0.25.
        Assert.All(Samples(capture.Path), s => Assert.Equal(0.25f, s));
    }

    [Fact]
    public void A_capture_file_that_cannot_be_made_stops_the_start_naming_the_option_and_file()
    {
        // A plain file stands where the path needs a folder, so the capture cannot be created. The
        // error has to come from building the host, before Run.
        string blocked = Path.Combine(_dir, "a-file");
        File.WriteAllText(blocked, "not a folder");
        string path = Path.Combine(blocked, "mix.wav");
        HostStartException e = Assert.Throws<HostStartException>(() => Host(path, frames: 10));
        Assert.StartsWith($"--audio-out '{path}': cannot be written", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives the headless runs a sound whose volume depends on the frame number: frame 7 sets 0.3,
    /// frame 14 sets 0.4 and frame 21 sets 0.2.
    /// </summary>
    private sealed class Hum : Behaviour
    {
        protected internal override void Start()
        {
            AudioSource s = GameObject.AddComponent<AudioSource>();
            s.Clip = Sine(220f, 4800, 0.3f);
            s.Loop = true;
            s.Play();
        }

        protected internal override void Update()
        {
            // Something that changes by frame, so a repeat must follow the same frame clock.
            if (Time.FrameCount % 7 == 0)
                GetComponent<AudioSource>()!.Volume = 0.2f + 0.1f * (Time.FrameCount % 3);
        }
    }

    /// <summary>
    /// Builds a host for one run. The platform and the options get the same time step, and the data
    /// folder is new for each host, so nothing stored by a first run can influence a second.
    /// </summary>
    private GameHost Host(string audioOut, int frames, float dt = 1f / 60f)
    {
        SceneManager.Register("capture-test", () => new GameObject("hum").AddComponent<Hum>());
        return new GameHost(new HostOptions
        {
            Headless = true, Frames = frames, FixedDelta = dt, Scene = "capture-test", AudioOutFile = audioOut,
            DataDir = Path.Combine(_dir, Guid.NewGuid().ToString("N")),
        }, new HeadlessPlatform(dt), "capture-test");
    }

    [Theory]
    [InlineData(120, 1f / 60f)]
    [InlineData(77, 1f / 30f)]
    [InlineData(500, 0.013f)]
    public void A_headless_capture_is_as_long_as_the_frames_run_and_repeats_bit_for_bit(int frames, float dt)
    {
        string first = Path.Combine(_dir, "first.wav"), second = Path.Combine(_dir, "second.wav");
        long mixed;
        using (GameHost host = Host(first, frames, dt))
        {
            Assert.Equal(0, host.Run());
            // The count is read while the host is alive; the file is examined only after the host
            // has been disposed.
            mixed = AudioSystem.Of(host.Runtime).Mixer.FramesMixed;
        }
        using (GameHost host = Host(second, frames, dt))
            Assert.Equal(0, host.Run());
        // Audio length follows game time: 120 frames of 1/60 s make 2 s of output. One frame
        // either way allows for rounding.
        Assert.InRange(mixed, (long)(frames * (double)dt * AudioMixer.OutputRate) - 1, (long)(frames * (double)dt * AudioMixer.OutputRate) + 1);
        // Eight bytes a frame: two channels of 32-bit floats.
        Assert.Equal(mixed, Sizes(first).Data / 8);
        Assert.Equal(File.ReadAllBytes(first), File.ReadAllBytes(second));
        float[] samples = Samples(first);
        // Two silent files would also be identical, so the comparison above means something only
        // if there is sound.
        Assert.True(Rms(samples) > 0.05f, "the capture is silent");
    }
}
