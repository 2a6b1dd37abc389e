using Microsoft.Win32.SafeHandles;

namespace Curbwise.Engine.Audio.Decoding;

/// <summary>
/// A WAV file written as the sound comes: each append writes its samples and then rewrites the header's sizes, so a
/// process killed at any moment leaves a file that reads up to its last whole append. Writes go straight to the
/// file handle at known offsets (no stream buffer to lose, nothing allocated per append).
/// </summary>
public sealed class WavFileWriter : IDisposable
{
    /// <summary>Samples converted per write.</summary>
    private const int ChunkSamples = 4096;

    private readonly SafeFileHandle _file;
    private readonly byte[] _header;
    private readonly byte[] _bytes;
    private readonly int _bytesPerSample;
    private readonly long _maxDataBytes;
    private long _dataBytes;

    private WavFileWriter(SafeFileHandle file, string path, int channels, int rate, WavSampleFormat format, long maxDataBytes)
    {
        _file = file;
        Path = path;
        Channels = channels;
        SampleRate = rate;
        Format = format;
        _bytesPerSample = WavFile.BytesPerSample(format);
        _header = new byte[WavFile.HeaderBytes(format)];
        _bytes = new byte[ChunkSamples * _bytesPerSample];
        _maxDataBytes = maxDataBytes - maxDataBytes % (channels * _bytesPerSample);
        WriteHeader();
    }

    /// <summary>The most sample bytes a WAV file can count (its sizes are 32-bit), with room for the header.</summary>
    public const long MaxDataBytes = uint.MaxValue - 64;

    public string Path { get; }
    public int Channels { get; }
    public int SampleRate { get; }
    public WavSampleFormat Format { get; }

    /// <summary>Sample frames in the file.</summary>
    public long Frames => _dataBytes / (Channels * _bytesPerSample);

    /// <summary>True once the file holds as much as a WAV header can count; later appends are dropped.</summary>
    public bool IsFull => _dataBytes >= _maxDataBytes;

    /// <summary>
    /// Creates (or replaces) the file with an empty data chunk. Throws IOException or UnauthorizedAccessException when
    /// it cannot. maxDataBytes caps the data below the format's 4 GB limit (tests use small caps).
    /// </summary>
    public static WavFileWriter Create(string path, int channels, int sampleRate, WavSampleFormat format = WavSampleFormat.Float32,
        long maxDataBytes = MaxDataBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo");
        SafeFileHandle file = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        try
        {
            return new WavFileWriter(file, path, channels, sampleRate, format, Math.Clamp(maxDataBytes, 0, MaxDataBytes));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Adds interleaved samples (whole frames) and brings the header up to date; returns false when the file is full
    /// and some or all of them were left out.
    /// </summary>
    public bool Append(ReadOnlySpan<float> interleaved)
    {
        if (interleaved.Length % Channels != 0)
            throw new ArgumentException($"'{Path}': {interleaved.Length} samples are not whole {Channels}-channel frames", nameof(interleaved));
        long room = (_maxDataBytes - _dataBytes) / _bytesPerSample;
        bool fits = interleaved.Length <= room;
        if (!fits)
            interleaved = interleaved[..(int)room];
        if (interleaved.IsEmpty)
            return fits;
        while (!interleaved.IsEmpty)
        {
            int n = Math.Min(interleaved.Length, ChunkSamples);
            for (int i = 0; i < n; i++)
                WavFile.WriteSample(_bytes.AsSpan(i * _bytesPerSample, _bytesPerSample), Math.Clamp(interleaved[i], -1f, 1f), Format);
            int bytes = n * _bytesPerSample;
            RandomAccess.Write(_file, _bytes.AsSpan(0, bytes), _header.Length + _dataBytes);
            _dataBytes += bytes;
            interleaved = interleaved[n..];
        }
        WriteHeader();
        return fits;
    }

    /// <summary>The header goes after the samples it counts, in one write, so it never claims what is not yet there.</summary>
    private void WriteHeader()
    {
        WavFile.WriteHeader(_header, Channels, SampleRate, Format, (uint)_dataBytes);
        RandomAccess.Write(_file, _header, 0);
    }

    public void Dispose() => _file.Dispose();
}
