/*
 * Reads WAV bytes into an AudioClip and writes clips back out, with samples as floats from -1 to 1
 * in between. Load and both Decode overloads end in the span version, which walks the chunks; the
 * format chunk has to come before the data, because ReadFormat's result tells ReadData how to cut
 * and convert the bytes. On the way out, WriteHeader and WriteSample serve both Write here and
 * WavFileWriter, so a change to the layout reaches both. No state is kept between calls.
 */
using System.Buffers.Binary;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Audio.Decoding;

/// <summary>RIFF WAVE files: integer PCM of 8, 16, 24 or 32 bits and float of 32 or 64 bits (plain or extensible headers), mono or stereo.</summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;


    public static AudioClip Load(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
        return Decode(bytes, path);
    }

    /// <summary>
    /// Copies from the stream's current position to its end, because the chunk walk needs the total
    /// length and access by offset. The stream stays open for its owner.
    /// </summary>
    public static AudioClip Decode(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return Decode(copy.ToArray(), name);
    }

    /// <summary>
    /// Walks the chunks from offset 12, skipping unknown ones, and returns at the first data chunk,
    /// so whatever follows it is not read. The RIFF size at offset 4 is not consulted; the span's
    /// own length sets the bounds.
    /// </summary>
    public static AudioClip Decode(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < 12 || !Tag(file, 0, "RIFF"u8) || !Tag(file, 8, "WAVE"u8))
            throw new AudioDecodeException(name, "not a RIFF WAVE file");
        Format? format = null;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(pos + 4)..]);
            int body = pos + 8;
            if (Tag(file, pos, "fmt "u8))
                format = ReadFormat(file.Slice(body, (int)Math.Min(size, (uint)(file.Length - body))), name);
            else if (Tag(file, pos, "data"u8))
                return ReadData(file, body, size, format ?? throw new AudioDecodeException(name, "the data chunk comes before the format chunk"), name);
            // Chunks are padded to an even length: a body at 20 with size 5 puts the next chunk at
            // 26. The sum is a long because a declared size can approach 4 GB; once it is known to
            // lie within the file, the cast back to int fits.
            long next = body + (long)size + (size & 1);
            if (next > file.Length)
                break;
            pos = (int)next;
        }
        throw new AudioDecodeException(name, format is null ? "no format chunk" : "no data chunk");
    }

    private readonly record struct Format(ushort Tag, int Channels, int Rate, int Bits);

    private static Format ReadFormat(ReadOnlySpan<byte> chunk, string name)
    {
        // The last field read from a plain header, the bit depth, ends at byte 16.
        if (chunk.Length < 16)
            throw new AudioDecodeException(name, "the format chunk is too short");
        ushort tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        int bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            if (chunk.Length < 26)
                throw new AudioDecodeException(name, "the extensible format chunk is too short");
            // An extensible header keeps the real format tag in the first two bytes of its
            // sub-format field, at offset 24, hence the minimum of 26 bytes.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }
        bool supported = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits is 32 or 64);
        if (!supported)
            throw new AudioDecodeException(name, $"unsupported sample format (format tag {tag}, {bits} bits); PCM 8/16/24/32 or float 32/64 are read");
        if (channels is not (1 or 2))
            throw new AudioDecodeException(name, $"{channels} channels; only mono and stereo are read");
        if (rate is < 1000 or > 384_000)
            throw new AudioDecodeException(name, $"sample rate {rate} Hz is out of range");
        return new Format(tag, channels, (int)rate, bits);
    }

    /// <summary>
    /// Converts the whole frames that are really present: a data chunk longer than the file is cut
    /// to what is there, with a warning unless the declared size is the largest a uint holds.
    /// </summary>
    private static AudioClip ReadData(ReadOnlySpan<byte> file, int body, uint declared, Format format, string name)
    {
        int available = file.Length - body;
        int bytesPerSample = format.Bits / 8;
        int frameBytes = bytesPerSample * format.Channels;
        int length = declared > available ? available : (int)declared;
        if (declared > available && declared != uint.MaxValue)
            Log.Warning($"[Audio]: '{name}' is cut short: its data chunk holds {available} of {declared} bytes; playing what is there");
        // The division drops a trailing partial frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames and leave 2 bytes out.
        int frames = length / frameBytes;
        if (frames == 0)
            throw new AudioDecodeException(name, "the data chunk holds no whole sample frame");
        var samples = new float[frames * format.Channels];
        ReadOnlySpan<byte> data = file.Slice(body, frames * frameBytes);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = Sample(data.Slice(i * bytesPerSample, bytesPerSample), format);
        return new AudioClip(Path.GetFileNameWithoutExtension(name), samples, format.Channels, format.Rate);
    }

    private static float Sample(ReadOnlySpan<byte> b, Format format)
    {
        if (format.Tag == FormatFloat)
        {
            double v = format.Bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(b) : BinaryPrimitives.ReadDoubleLittleEndian(b);
            // NaN and infinities become silence; the test comes first because Math.Clamp would let
            // NaN through.
            return double.IsFinite(v) ? (float)Math.Clamp(v, -1.0, 1.0) : 0f;
        }
        // Each width is divided by half its range, so the lowest value maps to -1. 8-bit samples
        // are unsigned with silence at 128, so 0 gives -1 and 192 gives 0.5. The 24-bit shifts up
        // and down by 8 copy the sign bit into the top byte: FF FF FF becomes -1, not 16777215.
        return format.Bits switch
        {
            8 => (b[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
            24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
        };
    }

    /// <summary>
    /// The length check makes a tag that would run past the end a mismatch instead of an exception
    /// from Slice.
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> file, int at, ReadOnlySpan<byte> tag) =>
        at + 4 <= file.Length && file.Slice(at, 4).SequenceEqual(tag);

    // ---- writing ----

    public static void Save(AudioClip clip, string path, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        using FileStream file = File.Create(path);
        Write(clip, file, format);
    }

    /// <summary>
    /// Builds the complete file in memory and hands it over in one write; the stream is left open.
    /// Samples outside -1 to 1 are clipped before conversion.
    /// </summary>
    public static void Write(AudioClip clip, Stream stream, WavSampleFormat format = WavSampleFormat.Pcm16)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(stream);
        int bytesPerSample = BytesPerSample(format);
        ReadOnlySpan<float> samples = clip.Data;
        int dataBytes = samples.Length * bytesPerSample;
        int header = HeaderBytes(format);
        var file = new byte[header + dataBytes];
        Span<byte> h = file;
        WriteHeader(h, clip.Channels, clip.Frequency, format, (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
            WriteSample(h.Slice(header + i * bytesPerSample, bytesPerSample), Math.Clamp(samples[i], -1f, 1f), format);
        stream.Write(file);
    }

    /// <summary>
    /// The header of a file whose data chunk holds dataBytes: RIFF, the format chunk (float ones with the extension size
    /// and the fact chunk their format asks for) and the data chunk's head. Rewritten as a file grows (see
    /// <see cref="WavFileWriter"/>).
    /// </summary>
    internal static void WriteHeader(Span<byte> h, int channels, int rate, WavSampleFormat format, uint dataBytes)
    {
        int bytesPerSample = BytesPerSample(format);
        bool isFloat = format == WavSampleFormat.Float32;
        int header = HeaderBytes(format);
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out its own tag and size field, 8 bytes: a 44-byte header with 1000
        // data bytes gives 1036.
        BinaryPrimitives.WriteUInt32LittleEndian(h[4..], (uint)(header - 8) + dataBytes);
        "WAVEfmt "u8.CopyTo(h[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[16..], isFloat ? 18u : 16u);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], isFloat ? FormatFloat : FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(h[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(h[24..], (uint)rate);
        // Bytes per second, then bytes per frame: 16-bit stereo at 48,000 Hz gives 192,000 and 4.
        BinaryPrimitives.WriteUInt32LittleEndian(h[28..], (uint)(rate * channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[32..], (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(h[34..], (ushort)(bytesPerSample * 8));
        int at = 36;
        if (isFloat)
        {
            // An extension size of zero fills the 2 bytes that make the float format chunk 18
            // long, so the fact chunk starts at 38. Its value counts frames, not single samples,
            // and its end at 50 is where the data chunk begins.
            BinaryPrimitives.WriteUInt16LittleEndian(h[36..], 0);
            "fact"u8.CopyTo(h[38..]);
            BinaryPrimitives.WriteUInt32LittleEndian(h[42..], 4);
            BinaryPrimitives.WriteUInt32LittleEndian(h[46..], dataBytes / (uint)(channels * bytesPerSample));
            at = 50;
        }
        "data"u8.CopyTo(h[at..]);
        BinaryPrimitives.WriteUInt32LittleEndian(h[(at + 4)..], dataBytes);
    }

    /// <summary>Bytes before the samples in the files written here: 44, or 58 for float.</summary>
    public static int HeaderBytes(WavSampleFormat format) => format == WavSampleFormat.Float32 ? 58 : 44;

    /// <summary>
    /// HeaderBytes and this method fix the offsets WavFileWriter computes, so they must agree with
    /// what WriteHeader and WriteSample put down.
    /// </summary>
    internal static int BytesPerSample(WavSampleFormat format) => format switch { WavSampleFormat.Pcm16 => 2, WavSampleFormat.Pcm24 => 3, _ => 4 };

    internal static void WriteSample(Span<byte> b, float v, WavSampleFormat format)
    {
        switch (format)
        {
            case WavSampleFormat.Pcm16:
                // Uses the same scale as Sample. A full 1.0 becomes 32768, one more than a short
                // holds, so it is clamped to 32767, while -1.0 fits exactly as -32768.
                BinaryPrimitives.WriteInt16LittleEndian(b, (short)Math.Clamp(MathF.Round(v * 32768f), short.MinValue, short.MaxValue));
                break;
            case WavSampleFormat.Pcm24:
                // Clamped to the signed 24-bit range, then stored low byte first; the casts keep
                // the low 8 bits, so -1 is written as FF FF FF.
                int s = (int)Math.Clamp(MathF.Round(v * 8388608f), -8388608f, 8388607f);
                b[0] = (byte)s;
                b[1] = (byte)(s >> 8);
                b[2] = (byte)(s >> 16);
                break;
            default:
                BinaryPrimitives.WriteSingleLittleEndian(b, v);
                break;
        }
    }
}
