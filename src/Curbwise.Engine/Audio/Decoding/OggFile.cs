/*
 * Turns an Ogg Vorbis stream into an AudioClip held whole in memory. Load opens the path and hands
 * the stream to Decode, which checks the channel count before ReadAll pulls the samples out block
 * by block. A file that will not open and a stream that will not decode both surface as
 * AudioDecodeException.
 */
using NVorbis;

namespace Curbwise.Engine.Audio.Decoding;

/// <summary>Ogg Vorbis files (NVorbis), mono or stereo, decoded whole into a clip.</summary>
public static class OggFile
{
    public static AudioClip Load(string path)
    {
        FileStream file;
        try
        {
            file = File.OpenRead(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
        using (file)
            return Decode(file, path);
    }

    public static AudioClip Decode(Stream stream, string name)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            // The false leaves the stream open when the reader is disposed, since it belongs to
            // the caller; Load closes its own.
            using var reader = new VorbisReader(stream, false);
            int channels = reader.Channels;
            if (channels is not (1 or 2))
                throw new AudioDecodeException(name, $"{channels} channels; only mono and stereo are read");
            float[] samples = ReadAll(reader, channels);
            if (samples.Length == 0)
                throw new AudioDecodeException(name, "the stream holds no audio");
            return new AudioClip(Path.GetFileNameWithoutExtension(name), samples, channels, reader.SampleRate);
        }
        catch (AudioDecodeException)
        {
            // Rethrown as it is, so the reasons given above are not wrapped a second time by the
            // general catch below.
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // NVorbis reports broken input with a range of exception types; all of them mean the same to us.
            throw new AudioDecodeException(name, $"not a readable Ogg Vorbis stream ({e.Message})", e);
        }
    }

    private static float[] ReadAll(VorbisReader reader, int channels)
    {
        // Only a capacity hint: a total that is zero, negative or too large for an int falls back
        // to room for 48,000 frames, and the list grows as needed.
        long expected = reader.TotalSamples * channels;
        var samples = new List<float>(expected is > 0 and < int.MaxValue ? (int)expected : 48_000 * channels);
        var block = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(block, 0, block.Length)) > 0)
            samples.AddRange(block.AsSpan(0, read - read % channels));
        return [.. samples];
    }
}
