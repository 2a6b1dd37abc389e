using System.Runtime.InteropServices;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Audio;

/// <summary>
/// The runtime's audio service: the mixer, the output it plays through, the enabled sources and the listener.
/// Each frame, after LateUpdate, it hands the listener's and the 3D sources' positions to the mixer, lets the output
/// advance and moves the newly mixed sound into the capture file, when there is one.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<AudioSource> _sources = new(64);
    private IAudioOutput _output;

    private AudioSystem(IAudioOutput output)
    {
        _output = output;
        _output.Start(Mixer);
    }

    public AudioMixer Mixer { get; } = new();
    public IAudioOutput Output => _output;

    /// <summary>The listener whose position the mixer hears from (the last one enabled).</summary>
    public AudioListener? Listener { get; private set; }

    /// <summary>The audio of the current thread's runtime.</summary>
    public static AudioSystem Current => Of(Runtime.Current);

    /// <summary>
    /// The runtime's audio, made on first use with the silent output (a window platform switches it to a device); it and
    /// its mixer are the runtime's services.
    /// </summary>
    public static AudioSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetService<AudioSystem>() is { } existing)
            return existing;
        var made = new AudioSystem(new SilentAudioOutput());
        runtime.RegisterService(made);
        runtime.RegisterService(made.Mixer);
        runtime.AddFrameSystem(made);
        return made;
    }

    /// <summary>Plays through another output from now on; the previous one is closed.</summary>
    public void UseOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        _output.Dispose();
        _output = output;
        _output.Start(Mixer);
        Log.Info($"[Audio]: playing through the {output.Name}");
    }

    /// <summary>The recording of the mix in progress, or null.</summary>
    public AudioCapture? Capture { get; private set; }

    /// <summary>Records the final mix into the capture's file from now on (a capture already running is finished first).</summary>
    public void StartCapture(AudioCapture capture)
    {
        ArgumentNullException.ThrowIfNull(capture);
        StopCapture();
        Capture = capture;
        Mixer.Capture = capture;
        Log.Info($"[Audio]: capturing the mix to '{capture.Path}'");
    }

    /// <summary>Writes what is left of the capture and closes its file.</summary>
    public void StopCapture()
    {
        if (Capture is not { } capture)
            return;
        Mixer.Capture = null;
        Capture = null;
        capture.Dispose();
    }

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source)
    {
        int i = _sources.IndexOf(source);
        if (i < 0)
            return;
        _sources[i] = _sources[^1];
        _sources.RemoveAt(_sources.Count - 1);
    }

    internal void SetListener(AudioListener listener) => Listener = listener;

    internal void ClearListener(AudioListener listener)
    {
        if (Listener == listener)
            Listener = null;
    }

    public void LateFrame(float realDelta)
    {
        if (Listener is { } listener)
        {
            Mixer.ListenerPosition = listener.Transform.Position;
            Mixer.ListenerRotation = listener.Transform.Rotation;
        }
        foreach (AudioSource s in CollectionsMarshal.AsSpan(_sources))
            s.FollowObject();
        _output.Advance(realDelta);
        Capture?.Drain();
    }

    /// <summary>The output stops first, so the capture ends with the last block it mixed.</summary>
    public void Dispose()
    {
        _output.Dispose();
        StopCapture();
    }
}
