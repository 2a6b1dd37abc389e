using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Audio.Decoding;

/// <summary>Loads WAV or Ogg Vorbis files, told apart by their first bytes.</summary>
public static class AudioFiles
{
    /// <summary>Decodes a sound file; throws <see cref="AudioDecodeException"/> naming the file when it cannot.</summary>
    public static AudioClip Load(string path)
    {
        Span<byte> head = stackalloc byte[4];
        int got;
        try
        {
            using FileStream probe = File.OpenRead(path);
            got = probe.ReadAtLeast(head, 4, false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
        if (got == 4 && head.SequenceEqual("RIFF"u8))
            return WavFile.Load(path);
        if (got == 4 && head.SequenceEqual("OggS"u8))
            return OggFile.Load(path);
        throw new AudioDecodeException(path, "neither a WAV nor an Ogg file");
    }

    /// <summary>Decodes a sound file, or logs why not and returns a short silent clip in its place.</summary>
    public static AudioClip LoadOrSilence(string path)
    {
        try
        {
            return Load(path);
        }
        catch (AudioDecodeException e)
        {
            Log.Error($"[Audio]: {e.Message}; playing silence instead");
            return AudioClip.Silence(Path.GetFileNameWithoutExtension(path));
        }
    }
}
