using Curbwise.Engine.Audio.Decoding;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Audio;

/// <summary>
/// Records the mixer's final output into a WAV file as the game plays. The mixer copies each block it makes into a
/// ring (on whichever thread mixes), and the game thread moves what is there into the file once a frame, so a sound
/// device's thread never waits on the disk. Headless, the frame's mixing and its writing happen in the same frame,
/// so the file holds exactly the frame clock's samples.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    /// <summary>About five seconds of output: how far the game thread may fall behind a device before blocks are lost.</summary>
    public const int RingFrames = 1 << 18;

    private const int RingMask = RingFrames - 1;

    private readonly float[] _ring = new float[RingFrames * AudioMixer.OutputChannels];
    private readonly WavFileWriter _file;
    private long _written;
    private long _read;
    private long _lost;
    private long _lostLogged;
    private bool _failed;
    private bool _fullLogged;

    private AudioCapture(WavFileWriter file) => _file = file;

    public string Path => _file.Path;

    /// <summary>Frames written to the file so far.</summary>
    public long Frames => _file.Frames;

    /// <summary>Frames the game thread fell too far behind to keep.</summary>
    public long LostFrames => Volatile.Read(ref _lost);

    /// <summary>
    /// Starts a 48 kHz stereo float WAV file (making its folder); throws IOException or UnauthorizedAccessException when
    /// it cannot be written. Nothing is recorded until an <see cref="AudioSystem"/> is given it.
    /// </summary>
    public static AudioCapture Open(string path, long maxDataBytes = WavFileWriter.MaxDataBytes)
    {
        string? folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (folder is not null)
            Directory.CreateDirectory(folder);
        return new AudioCapture(WavFileWriter.Create(path, AudioMixer.OutputChannels, AudioMixer.OutputRate, WavSampleFormat.Float32, maxDataBytes));
    }

    /// <summary>Called by the mixer, under its lock, with every finished block.</summary>
    internal void Take(ReadOnlySpan<float> block)
    {
        int frames = block.Length / AudioMixer.OutputChannels;
        long written = _written;
        if (written + frames - Volatile.Read(ref _read) > RingFrames)
        {
            Volatile.Write(ref _lost, _lost + frames);
            return;
        }
        int at = (int)(written & RingMask);
        int first = Math.Min(frames, RingFrames - at);
        block[..(first * 2)].CopyTo(_ring.AsSpan(at * 2));
        block[(first * 2)..].CopyTo(_ring);
        Volatile.Write(ref _written, written + frames);
    }

    /// <summary>Moves every block mixed so far into the file (game thread, once a frame and when closing).</summary>
    public void Drain()
    {
        long written = Volatile.Read(ref _written);
        long read = _read;
        while (read < written && !_failed)
        {
            int at = (int)(read & RingMask);
            int frames = (int)Math.Min(written - read, RingFrames - at);
            Write(_ring.AsSpan(at * 2, frames * 2));
            read += frames;
        }
        Volatile.Write(ref _read, written);
        long lost = LostFrames;
        if (lost > _lostLogged)
        {
            Log.Warning($"[Audio]: the capture '{Path}' lost {lost - _lostLogged} frames: the game fell behind the sound device");
            _lostLogged = lost;
        }
    }

    private void Write(ReadOnlySpan<float> samples)
    {
        try
        {
            if (!_file.Append(samples) && !_fullLogged)
            {
                _fullLogged = true;
                Log.Warning($"[Audio]: the capture '{Path}' is full at {_file.Frames} frames (the WAV size limit); the rest is not kept");
            }
        }
        catch (IOException e)
        {
            _failed = true;
            Log.Error($"[Audio]: writing the capture '{Path}' failed: {e.Message}; it stops at {_file.Frames} frames");
        }
    }

    public void Dispose()
    {
        Drain();
        _file.Dispose();
    }
}
