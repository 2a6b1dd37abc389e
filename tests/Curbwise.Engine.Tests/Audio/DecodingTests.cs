/*
 * Checks how sound files become clips: WAV round trips, hand-built WAV headers, damaged files and
 * missing ones. WavFile is called directly where the WAV decoder itself is under test, while
 * AudioFiles is used where the choice of decoder or the fall-back to silence matters. Strict
 * loading throws an AudioDecodeException that names the file; LoadOrSilence and the resource
 * loader hand back a silent clip instead. Files are written to a temporary folder that belongs to
 * one test instance and is deleted with it.
 */
using System.Buffers.Binary;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Audio.Decoding;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Tests.Audio;

public sealed class DecodingTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-audio").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// 6000 interleaved values make 3000 stereo frames. The channels differ in size and sign, so
    /// swapped or merged channels would show up, and the peak of 0.9 stays clear of clipping at
    /// full scale.
    /// </summary>
    private static AudioClip StereoSweep() =>
        new("sweep", Enumerable.Range(0, 2 * 3000).Select(i => MathF.Sin(i * 0.01f) * (i % 2 == 0 ? 0.9f : -0.4f)).ToArray(), 2, 44100);

    /// <summary>
    /// The second value is the largest error allowed per sample: one step of the integer format, or
    /// none for Float32, which must come back exactly.
    /// </summary>
    [Theory]
    [InlineData(WavSampleFormat.Pcm16, 1f / 32768f)]
    [InlineData(WavSampleFormat.Pcm24, 1f / 8388608f)]
    [InlineData(WavSampleFormat.Float32, 0f)]
    public void Wav_files_round_trip_within_the_sample_resolution(WavSampleFormat format, float resolution)
    {
        AudioClip clip = StereoSweep();
        string path = Path.Combine(_dir, "sweep.wav");
        WavFile.Save(clip, path, format);
        AudioClip back = AudioFiles.Load(path);
        Assert.Equal(("sweep", 2, 44100, 3000), (back.Name, back.Channels, back.Frequency, back.Samples));
        for (int i = 0; i < clip.Data.Length; i++)
            Assert.InRange(back.Data[i] - clip.Data[i], -resolution, resolution);
    }

    /// <summary>A hand-made header, for formats we do not write ourselves.</summary>
    private static byte[] Wav(ushort tag, int channels, int bits, byte[] data, bool extensible = false)
    {
        // A plain format chunk has 16 bytes. The extensible one has 40, carries 0xFFFE as its tag
        // and holds the real tag at offset 44, the start of its sub-format field.
        int fmtSize = extensible ? 40 : 16;
        var file = new byte[12 + 8 + fmtSize + 8 + data.Length];
        Span<byte> h = file;
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the eight bytes of the chunk's own name and size.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], file.Length - 8);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], fmtSize);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], extensible ? (ushort)0xFFFE : tag);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], 22050);
        // The byte rate at 28 and the block align at 32 stay zero, so a decoder has to work out
        // the frame size from the channels and bits.
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], (ushort)bits);
        if (extensible)
            BinaryPrimitives.WriteUInt16LittleEndian(h[44..], tag);
        // The data chunk starts at 36 after a plain header and at 60 after an extensible one.
        int dataAt = 20 + fmtSize;
        "data"u8.CopyTo(h[dataAt..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[(dataAt + 4)..], data.Length);
        data.CopyTo(h[(dataAt + 8)..]);
        return file;
    }

    /// <summary>
    /// Each row encodes three mono samples, the lowest or a negative value first and zero second.
    /// Eight-bit samples are unsigned, so 0 decodes to -1 and 128 to 0; the wider integers are
    /// signed and little-endian, so 0x00, 0x80 is -32768, or -1.
    /// </summary>
    public static TheoryData<ushort, int, byte[], bool, float> Formats => new()
    {
        { 1, 8, [0, 128, 255], false, -1f },
        { 1, 16, [0x00, 0x80, 0, 0, 0xFF, 0x7F], false, -1f },
        { 1, 32, [0, 0, 0, 0x80, 0, 0, 0, 0, 0, 0, 0, 0x40], true, -1f },
        { 3, 64, [.. BitConverter.GetBytes(-0.5), .. BitConverter.GetBytes(0.0), .. BitConverter.GetBytes(0.25)], false, -0.5f },
        { 3, 32, [.. BitConverter.GetBytes(-0.5f), .. BitConverter.GetBytes(0f), .. BitConverter.GetBytes(0.25f)], true, -0.5f },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void Wav_integer_and_float_formats_plain_and_extensible_decode(ushort tag, int bits, byte[] data, bool extensible, float first)
    {
        AudioClip clip = WavFile.Decode(Wav(tag, 1, bits, data, extensible), "fmt.wav");
        Assert.Equal(3, clip.Samples);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(first, clip.Data[0], 5);
        Assert.Equal(0f, clip.Data[1], 5);
    }

    /// <summary>
    /// Each row gets one step further into the file before it fails. Cutting at 36 bytes ends the
    /// file right after the format chunk, and the 24 bytes for six channels are two whole frames,
    /// so the channel count is the only thing left to refuse.
    /// </summary>
    public static TheoryData<byte[], string> BrokenWavs => new()
    {
        { [], "not a RIFF WAVE file" },
        { "RIFF\0\0\0\0AVI LIST"u8.ToArray(), "not a RIFF WAVE file" },
        { "RIFF\x04\0\0\0WAVE"u8.ToArray(), "no format chunk" },
        { Wav(1, 1, 16, [])[..36], "no data chunk" },
        { Wav(1, 1, 16, []), "no whole sample frame" },
        { Wav(2, 1, 4, [1, 2, 3, 4]), "unsupported sample format" },
        { Wav(1, 6, 16, new byte[24]), "6 channels" },
    };

    [Theory]
    [MemberData(nameof(BrokenWavs))]
    public void A_broken_wav_is_refused_with_the_file_and_the_reason(byte[] file, string reason)
    {
        string path = Path.Combine(_dir, "broken.wav");
        File.WriteAllBytes(path, file);
        AudioDecodeException e = Assert.Throws<AudioDecodeException>(() => WavFile.Load(path));
        // The path appears in the message, while the bare cause is kept in Reason.
        Assert.Contains(path, e.Message);
        Assert.Contains(reason, e.Reason);
    }

    [Fact]
    public void A_wav_cut_short_plays_what_is_there_and_warns()
    {
        string path = Path.Combine(_dir, "short.wav");
        byte[] full = Wav(1, 1, 16, new byte[200]);
        // The header still promises 200 bytes but only 100 remain, which is 50 samples of two
        // bytes.
        File.WriteAllBytes(path, full[..^100]);
        var warnings = new List<string>();
        void Collect(LogLevel level, string m)
        {
            if (level == LogLevel.Warning)
                warnings.Add(m);
        }
        Log.Written += Collect;
        try
        {
            Assert.Equal(50, WavFile.Load(path).Samples);
        }
        finally
        {
            Log.Written -= Collect;
        }
        Assert.Contains(warnings, w => w.Contains(path) && w.Contains("cut short"));
    }

    /// <summary>
    /// The second array is just the first four bytes of the first. Assert.Throws wants the exact
    /// type, so running out of data must surface as an AudioDecodeException, not as some
    /// end-of-stream or index error.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x4F, 0x67, 0x67, 0x53, 0, 2, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 9, 9 })]
    [InlineData(new byte[] { 0x4F, 0x67, 0x67, 0x53 })]
    public void A_broken_ogg_is_refused_with_the_file_and_the_reason(byte[] file)
    {
        string path = Path.Combine(_dir, "broken.ogg");
        File.WriteAllBytes(path, file);
        AudioDecodeException e = Assert.Throws<AudioDecodeException>(() => AudioFiles.Load(path));
        Assert.Contains(path, e.Message);
    }

    [Fact]
    public void A_wav_named_ogg_is_still_read_by_its_contents()
    {
        // The extension points to the wrong decoder on purpose; getting all 3000 frames shows that
        // the contents decide.
        string path = Path.Combine(_dir, "really-a-wav.ogg");
        WavFile.Save(StereoSweep(), path);
        Assert.Equal(3000, AudioFiles.Load(path).Samples);
    }

    [Fact]
    public void An_unreadable_file_becomes_silence_and_an_error_line_naming_it()
    {
        string path = Path.Combine(_dir, "missing.wav");
        var errors = new List<string>();
        void Collect(LogLevel level, string m)
        {
            if (level == LogLevel.Error)
                errors.Add(m);
        }
        Log.Written += Collect;
        AudioClip clip;
        try
        {
            clip = AudioFiles.LoadOrSilence(path);
        }
        finally
        {
            Log.Written -= Collect;
        }
        // The silent clip still takes its name from the path, without folder or extension.
        Assert.Equal("missing", clip.Name);
        Assert.All(clip.Data.ToArray(), s => Assert.Equal(0f, s));
        Assert.Contains(errors, m => m.Contains(path));
    }

    [Fact]
    public void A_missing_sound_resource_loads_as_silence_in_a_game_host()
    {
        // The data folder is empty, so the resource can't be found. The host is disposed before
        // the test class deletes that folder.
        using (new GameHost(new HostOptions { Headless = true, DataDir = _dir }, new HeadlessPlatform(), "none"))
        {
            AudioClip? clip = Resources.Resources.Load<AudioClip>("Sounds/not-there");
            Assert.NotNull(clip);
            // The length is checked first because Assert.All passes on an empty array.
            Assert.True(clip.Samples > 0);
            Assert.All(clip.Data.ToArray(), s => Assert.Equal(0f, s));
        }
    }
}
