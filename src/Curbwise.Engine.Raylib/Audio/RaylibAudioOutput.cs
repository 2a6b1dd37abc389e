using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Logging;
using Raylib_cs;

namespace Curbwise.Engine.Raylib.Audio;

/// <summary>
/// The sound device through raylib: one 48 kHz stereo float stream whose callback, on raylib's audio thread, mixes
/// each block the device asks for. Only one can be open at a time (raylib has one audio device).
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per stream buffer: about 21 ms at 48 kHz, small enough to feel immediate.</summary>
    private const int BufferFrames = 1024;

    private static AudioMixer? _mixer;
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public string Name => "raylib audio stream";

    /// <summary>Opens the sound device and a stream on it, or returns null (with a log line) when there is no device.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        try
        {
            QuietNativeOutput.Run(Raylib_cs.Raylib.InitAudioDevice);
            if (!Raylib_cs.Raylib.IsAudioDeviceReady())
            {
                Log.Tell(LogLevel.Warning, "[Audio]: no sound device is available; mixing in silence");
                return null;
            }
            Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            AudioStream stream = Raylib_cs.Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, AudioMixer.OutputChannels);
            if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
            {
                Log.Tell(LogLevel.Warning, "[Audio]: the sound device refused a 48 kHz stereo stream; mixing in silence");
                Raylib_cs.Raylib.CloseAudioDevice();
                return null;
            }
            return new RaylibAudioOutput(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Tell(LogLevel.Warning, $"[Audio]: native raylib audio is not usable here ({e.Message}); mixing in silence");
            return null;
        }
    }

    public void Start(AudioMixer mixer)
    {
        Volatile.Write(ref _mixer, mixer);
        Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
    }

    /// <summary>The device pulls on its own thread; nothing to do per frame.</summary>
    public void Advance(float realSeconds) { }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * AudioMixer.OutputChannels);
        AudioMixer? mixer = Volatile.Read(ref _mixer);
        try
        {
            if (mixer is null)
                output.Clear();
            else
                mixer.Mix(output);
        }
        catch (Exception)
        {
            // An exception must never cross into native code; a failed block plays as silence.
            output.Clear();
        }
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        // Unloading takes the stream off raylib's list under its audio lock and closing the device joins the audio
        // thread, so no callback runs into the mixer after this.
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
        Volatile.Write(ref _mixer, null);
        _stream = default;
    }
}
