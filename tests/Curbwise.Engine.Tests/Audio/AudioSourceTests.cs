/*
 * Runs audio sources inside a game fixture and checks that their sound follows the life of their
 * objects, the listener and the global settings. Each test builds its objects through
 * Runtime.Build, steps the game with Frames, then reads the source, the listener's output or the
 * mixer behind AudioSystem.Current. One game frame mixes 800 samples, so expected positions and
 * clip ends are worked out in multiples of 800. xUnit creates the class anew for each test, so no
 * test sees another's fixture.
 */
using System.Numerics;
using Curbwise.Engine.Audio;
using static Curbwise.Engine.Tests.Audio.TestSounds;

namespace Curbwise.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly GameFixture _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The settings belong inside the Build callback: a play-on-awake source is already playing
    /// when Build returns, so its clip must be in place by then.
    /// </summary>
    private AudioSource Source(string name, AudioClip clip, bool playOnAwake = true, bool loop = true) =>
        _engine.Runtime.Build(() =>
        {
            AudioSource s = new GameObject(name).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = loop;
            s.PlayOnAwake = playOnAwake;
            return s;
        });

    [Fact]
    public void Play_on_awake_starts_with_the_scene_and_the_silent_output_keeps_the_frame_clock()
    {
        AudioSource s = Source("hum", Constant(0.5f, 96000));
        Assert.True(s.IsPlaying);
        _engine.Frames(30);
        // 30 frames of 800 samples make 24000, half a second at 48000 samples a second.
        Assert.Equal(30 * 800, s.TimeSamples);
        Assert.Equal(0.5f, s.Time, 4);
        Assert.IsType<SilentAudioOutput>(AudioSystem.Current.Output);
        Assert.Equal(30 * 800, AudioSystem.Current.Mixer.FramesMixed);
    }

    [Fact]
    public void Without_play_on_awake_it_waits_for_play()
    {
        AudioSource s = Source("quiet", Constant(0.5f, 4800), playOnAwake: false);
        _engine.Frames(2);
        Assert.False(s.IsPlaying);
        s.Play();
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_by_itself()
    {
        // 4400 samples lie between five frames (4000) and six (4800), so the sound must outlast
        // the fifth frame and end within the sixth.
        AudioSource s = Source("beep", Constant(0.5f, 4400), loop: false);
        _engine.Frames(5);
        Assert.True(s.IsPlaying);
        _engine.Frames(1);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_sound_and_reactivating_plays_it_again()
    {
        AudioSource s = Source("engine", Constant(0.5f, 96000));
        _engine.Frames(10);
        s.GameObject.SetActive(false);
        Assert.False(s.IsPlaying);
        // Deactivating acts as a stop, not a pause: the position falls from 8000 back to 0.
        Assert.Equal(0, s.TimeSamples);
        _engine.Frames(2);
        s.GameObject.SetActive(true);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_its_sound_and_one_shots()
    {
        AudioSource s = Source("car", Constant(0.5f, 96000));
        s.PlayOneShot(Constant(0.5f, 48000));
        AudioMixer mixer = AudioSystem.Current.Mixer;
        // The looping clip and the one-shot are counted separately, and both must be gone after
        // the destroy.
        Assert.Equal(2, mixer.ActiveVoiceCount);
        GameObject.Destroy(s.GameObject);
        _engine.Frames(1);
        Assert.Equal(0, mixer.ActiveVoiceCount);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void An_inactive_source_does_not_play_and_says_so()
    {
        AudioSource s = Source("off", Constant(0.5f, 4800), playOnAwake: false);
        s.Enabled = false;
        var lines = new List<string>();
        void Collect(Logging.LogLevel _, string m) => lines.Add(m);
        Logging.Log.Written += Collect;
        try
        {
            s.Play();
        }
        finally
        {
            // The event is static, so the handler comes off even if Play throws; left on, it would
            // keep collecting lines from later tests.
            Logging.Log.Written -= Collect;
        }
        Assert.False(s.IsPlaying);
        Assert.Contains(lines, l => l.Contains("'off'"));
    }

    [Fact]
    public void A_3d_source_follows_its_object_relative_to_the_listener()
    {
        _engine.Runtime.Build(() =>
        {
            var camera = new GameObject("camera");
            camera.AddComponent<AudioListener>();
        });
        AudioSource s = Source("horn", Constant(0.5f, 480000));
        s.SpatialBlend = 1f;
        s.MinDistance = 1f;
        s.MaxDistance = 100f;
        s.Transform.Position = new Vector3(0f, 0f, 2f);
        var out0 = new float[64];
        _engine.Frames(2);
        AudioListener.GetOutputData(out0, 0);
        // Distance 2 with a minimum of 1 gives a gain of 1/2, so 0.5 becomes 0.25. Two frames are
        // run and the last sample read, so that a gain ramp has ended.
        Assert.Equal(0.25f, out0[^1], 4);

        s.Transform.Position = new Vector3(0f, 0f, 10f);
        _engine.Frames(2);
        AudioListener.GetOutputData(out0, 0);
        Assert.Equal(0.05f, out0[^1], 4);

        // With the camera at 9 and the horn at 10 the distance is 1, the minimum, so the full 0.5
        // returns.
        GameObject.Find("camera")!.Transform.Position = new Vector3(0f, 0f, 9f);
        _engine.Frames(2);
        AudioListener.GetOutputData(out0, 0);
        Assert.Equal(0.5f, out0[^1], 4);
    }

    [Fact]
    public void Listener_volume_and_pause_are_global()
    {
        AudioSource s = Source("music", Constant(0.5f, 480000));
        AudioListener.Volume = 0.5f;
        _engine.Frames(1);
        var samples = new float[16];
        AudioListener.GetOutputData(samples, 0);
        Assert.Equal(0.25f, samples[^1], 5);

        AudioListener.Pause = true;
        int at = s.TimeSamples;
        _engine.Frames(3);
        Assert.Equal(at, s.TimeSamples);
        // A listener pause freezes the position but the source still counts as playing, unlike a
        // pause of the voice itself.
        Assert.True(s.IsPlaying);
        AudioListener.Pause = false;
        _engine.Frames(1);
        Assert.Equal(at + 800, s.TimeSamples);
    }

    [Fact]
    public void A_source_reads_its_own_output_for_level_meters()
    {
        AudioSource s = Source("meter", Constant(0.5f, 480000));
        s.Volume = 0.5f;
        var samples = new float[1024];
        s.GetOutputData(samples, 0);
        _engine.Frames(3);
        // Only this second read is measured. Three frames give 2400 samples, more than the 1024
        // asked for, and the RMS of a constant 0.5 * 0.5 is 0.25.
        s.GetOutputData(samples, 0);
        Assert.Equal(0.25f, Rms(samples), 5);
    }
}
