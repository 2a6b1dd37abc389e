/*
 * Drives an AudioEnvironment through simulated frames with silent clips and checks which sources
 * play, loop and fade. Environment writes the global music and sound switches, then builds the
 * object and lets the test fill in clips and effects before any frame runs. The timing tests step
 * to chosen moments of an effect's schedule and read its source there. The random start position
 * is tested without a scene, by calling RandomStartSample with a seeded generator.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Game.Audio;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Audio;

public sealed class AudioEnvironmentTests : IDisposable
{
    /// <summary>
    /// Twenty frames make one second, which is how the frame counts below turn into times: 190
    /// frames are 9.5 s.
    /// </summary>
    private const float Dt = 0.05f;
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private AudioEnvironment Environment(Action<AudioEnvironment> fill, int music = 1, int sound = 1)
    {
        // The switches are global, so each call writes both; a value left by an earlier test
        // cannot carry over.
        GlobalInit.Setting.Music = music;
        GlobalInit.Setting.Sound = sound;
        // The fill action runs inside Build, right after the component is added, so the
        // environment has its clips and effects before its first frame.
        return _game.Runtime.Build(() =>
        {
            AudioEnvironment env = new GameObject(AudioEnvironment.ObjectName).AddComponent<AudioEnvironment>();
            fill(env);
            return env;
        });
    }

    private static AudioSource Source(AudioEnvironment env, string name, float seconds, float volume = 1f)
    {
        AudioSource s = new GameObject(name, env.Transform).AddComponent<AudioSource>();
        // Switched off so that a source plays only when the environment starts it.
        s.PlayOnAwake = false;
        s.Clip = AudioClip.Silence(name, seconds);
        s.Volume = volume;
        return s;
    }

    [Fact]
    public void Two_base_clips_at_random_alternate_strictly()
    {
        AudioEnvironment env = Environment(e =>
        {
            e.baseAudio.mode = BaseAudioMode.Randomize;
            e.baseAudio.clips = [AudioClip.Silence("a", 1f), AudioClip.Silence("b", 1f)];
        });
        var order = new List<int>();
        // 200 frames are 10 s, time for about ten clips of 1 s.
        for (int i = 0; i < 200; i++)
        {
            _game.Frames(1, Dt);
            if (order.Count == 0 || order[^1] != env.LastBaseAudioId)
                order.Add(env.LastBaseAudioId);
        }
        // A clip played twice in a row adds no entry, so repeats show up as a shorter list: a coin
        // toss for each clip would give about five entries instead of ten.
        Assert.True(order.Count >= 8);
        for (int i = 1; i < order.Count; i++)
            Assert.NotEqual(order[i - 1], order[i]);
        Assert.True(env.BaseSource!.IsPlaying);
    }

    [Fact]
    public void A_playlist_runs_its_clips_in_order_and_starts_over()
    {
        AudioEnvironment env = Environment(e => e.baseAudio.clips = [AudioClip.Silence("a", 1f), AudioClip.Silence("b", 1f), AudioClip.Silence("c", 1f)]);
        var order = new List<int>();
        // 7 s cover two rounds of three 1 s clips and the start of a third round.
        for (int i = 0; i < 140; i++)
        {
            _game.Frames(1, Dt);
            if (order.Count == 0 || order[^1] != env.LastBaseAudioId)
                order.Add(env.LastBaseAudioId);
        }
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], order.Take(7));
        // A looping source would never end its clip and make way for the next.
        Assert.False(env.BaseSource!.Loop);
    }

    [Fact]
    public void A_recurring_effect_plays_its_length_less_the_fade_then_fades_then_pauses()
    {
        FxAudio fx = null!;
        Environment(e =>
        {
            // Equal limits make the random pause exactly 10 s. Two runs of a 4 s clip give 8 s of
            // sound, the last 3 of them fading: pause to 10 s, full volume to 15 s, fade to 18 s,
            // then pause again to 28 s.
            fx = new FxAudio { name = "birds", source = Source(e, "birds", 4f), mode = FxAudioMode.RandomByTime, RndMinMaxTimeInSec = new Vector2(10f, 10f), RepeatOnPlay = 2, FadeOutTime = 3 };
            e.fxAudios.Add(fx);
        });
        AudioSource s = fx.source!;
        _game.Frames(190, Dt); // 9.5 s of pause
        Assert.False(s.IsPlaying);
        _game.Frames(20, Dt); // 10.5 s: playing at full volume
        Assert.True(s.IsPlaying);
        Assert.True(s.Loop);
        Assert.Equal(1f, s.Volume);
        _game.Frames(80, Dt); // 14.5 s: still 5 s of full volume
        Assert.Equal(1f, s.Volume);
        _game.Frames(30, Dt); // 16 s: a third into the fade
        // A third of the way down from 1 is about 0.67; the range leaves room for a few frames of
        // delay.
        Assert.InRange(s.Volume, 0.55f, 0.8f);
        _game.Frames(50, Dt); // 18.5 s: faded, stopped, volume restored, pausing again
        Assert.False(s.IsPlaying);
        Assert.Equal(1f, s.Volume);
        _game.Frames(180, Dt); // 27.5 s: still pausing
        Assert.False(s.IsPlaying);
        _game.Frames(20, Dt); // 28.5 s: back 10 s after the fade ended
        Assert.True(s.IsPlaying);
    }

    /// <summary>
    /// The expected values fit a level that falls from 1 to 0 over the fade, with the source taking
    /// the lower of that level and its own volume. A quarter in, the level is 0.75 and 0.5 stays;
    /// three quarters in, it is 0.25 and wins.
    /// </summary>
    [Fact]
    public void A_half_volume_effect_holds_its_volume_through_the_first_half_of_the_fade()
    {
        FxAudio fx = null!;
        Environment(e =>
        {
            // One run of 4 s less the 2 s fade leaves 2 s at full volume after the 1 s pause.
            fx = new FxAudio { source = Source(e, "traffic", 4f, 0.5f), mode = FxAudioMode.RandomByTime, RndMinMaxTimeInSec = new Vector2(1f, 1f), RepeatOnPlay = 1, FadeOutTime = 2 };
            e.fxAudios.Add(fx);
        });
        _game.Frames(60, Dt); // 1 s pause + 2 s play: the fade begins at 3 s
        _game.Frames(10, Dt); // 3.5 s: a quarter into the fade
        Assert.Equal(0.5f, fx.source!.Volume, 3);
        _game.Frames(20, Dt); // 4.5 s: three quarters in
        Assert.InRange(fx.source.Volume, 0.2f, 0.3f);
    }

    [Fact]
    public void A_looping_effect_plays_at_once()
    {
        FxAudio fx = null!;
        Environment(e =>
        {
            fx = new FxAudio { source = Source(e, "fountain", 2f), mode = FxAudioMode.Loop };
            e.fxAudios.Add(fx);
        });
        _game.Frames(1, Dt);
        Assert.True(fx.source!.IsPlaying);
        Assert.True(fx.source.Loop);
    }

    /// <summary>
    /// The base plays when sound is on and either music is on or ignoreMusicMute is set. That flag
    /// does not get past the sound switch, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1, true)]
    [InlineData(0, false, 1, false)]
    [InlineData(0, true, 0, false)]
    [InlineData(1, false, 0, false)]
    [InlineData(1, false, 1, true)]
    public void The_switches_decide_whether_the_base_plays(int music, bool ignoreMusicMute, int sound, bool plays)
    {
        AudioEnvironment env = Environment(e =>
        {
            e.baseAudio.ignoreMusicMute = ignoreMusicMute;
            e.baseAudio.clips = [AudioClip.Silence("base", 2f)];
        }, music, sound);
        _game.Frames(2, Dt);
        // BaseSource may be null when the base was not started, which counts as not playing.
        Assert.Equal(plays, env.BaseSource?.IsPlaying ?? false);
        if (plays)
        {
            Assert.True(env.BaseSource!.Loop);
            // The test sets no mode. With a single clip the environment ends up in this one and
            // loops the source, unlike the playlist of three clips above.
            Assert.Equal(BaseAudioMode.FirstAsLoopOnly, env.baseAudio.mode);
            Assert.Equal(AudioEnvironment.BaseObjectName, env.BaseSource.GameObject.Name);
        }
    }

    [Fact]
    public void With_music_off_the_effects_are_removed()
    {
        FxAudio fx = null!;
        Environment(e =>
        {
            fx = new FxAudio { source = Source(e, "birds", 2f), mode = FxAudioMode.Loop };
            e.fxAudios.Add(fx);
        }, music: 0);
        _game.Frames(1, Dt);
        // The effect is not just muted: its whole GameObject is destroyed, so code that keeps the
        // source must expect it to be gone.
        Assert.True(fx.source!.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_single_clip_may_start_anywhere_between_5_and_95_percent()
    {
        // The fixed seed gives the same draws on each run. Of 100,000 samples, 5 % is 5000 and 95
        // % is 95,000, the upper end excluded; with 20,000 draws the extremes should land within
        // about 100 of both limits.
        var random = new Random(3);
        int min = int.MaxValue, max = 0;
        for (int i = 0; i < 20000; i++)
        {
            int at = AudioEnvironment.RandomStartSample(100_000, random);
            min = Math.Min(min, at);
            max = Math.Max(max, at);
        }
        Assert.InRange(min, 5000, 5100);
        Assert.InRange(max, 94900, 94999);
    }

    [Fact]
    public void A_cue_starts_every_source_with_its_tag_and_an_unknown_tag_nothing()
    {
        AudioSource a = null!, b = null!, other = null!;
        AudioEnvironment env = Environment(e =>
        {
            a = Source(e, "a", 1f);
            b = Source(e, "b", 1f);
            other = Source(e, "c", 1f);
            e.indirectAudios.Add(new indirectAudio { tag = "zoneComplete", source = a });
            // The same tag again with another source: a cue must start both and not stop at the
            // first match.
            e.indirectAudios.Add(new indirectAudio { tag = "zoneComplete", source = b });
            e.indirectAudios.Add(new indirectAudio { tag = "zoneTime", source = other });
        });
        _game.Frames(1, Dt);
        // An unknown tag is ignored without an exception.
        env.playIndirect("nothing");
        Assert.False(a.IsPlaying || b.IsPlaying || other.IsPlaying);
        env.playIndirect("zoneComplete");
        Assert.True(a.IsPlaying && b.IsPlaying);
        Assert.False(other.IsPlaying);
        Assert.Same(env, AudioEnvironment.Find());
    }
}
