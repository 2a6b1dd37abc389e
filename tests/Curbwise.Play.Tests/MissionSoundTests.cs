using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.Audio;
using Curbwise.Game.Car;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>Missions heard through their sound capture: levels over a whole run, and each event's sound on time.</summary>
public sealed class MissionSoundTests : IDisposable
{
    /// <summary>−1 dBFS: no sample of the mix may reach it.</summary>
    private const float MinusOneDb = 0.8913f;

    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-mission-sound").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private static AutopilotLeg[] ThroughTheCones => [Pass(-30, 19, 5f), Pass(20, 19, 5f)];

    [Fact]
    public void A_mission_heard_from_start_to_victory_is_never_silent_and_stays_under_minus_one_dbfs()
    {
        string wav = Path.Combine(_dir, "win.wav");
        long mixed;
        int frames = 0;
        float startSeconds, endSeconds;
        using (var run = new PlayRun("Compact:normal:2", wav, CompactRoutes.BriskNormal2))
        {
            while (run.Seconds < 40f && run.Logic is not { levelHasFinished: true })
            {
                run.Frames(1);
                frames++;
            }
            Assert.True(run.Logic.FinishVictory is not null && run.Logic.levelHasFinished, "the mission did not end");
            endSeconds = run.Seconds;
            startSeconds = 2f;
            run.Frames(120);
            frames += 120;
            mixed = run.Mixer.FramesMixed;
        }
        CapturedMix mix = CapturedMix.Read(wav);
        Assert.Equal(mixed, mix.Frames);
        Assert.InRange(mix.Frames, frames * 800L - 1, frames * 800L + 1);
        float peak = mix.Peak();
        Assert.True(peak < MinusOneDb, $"the mix peaks at {CapturedMix.Decibels(peak):0.0} dBFS");
        // Every half second from the engine start to the victory has sound in it: no drop-out, no dead air.
        for (float t = startSeconds; t + 0.5f < endSeconds; t += 0.5f)
        {
            float rms = mix.Rms(mix.FrameAt(t), mix.FrameAt(t + 0.5f));
            Assert.True(rms > 0.003f, $"{t:0.0} s: nearly silent ({CapturedMix.Decibels(rms):0} dBFS)");
        }
        // The victory jingle comes in over the silenced scene.
        Assert.True(mix.Rms(mix.FrameAt(endSeconds), mix.FrameAt(endSeconds + 1.5f)) > 0.02f, "no jingle after the victory");
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_sound_and_music_switches_silence_what_they_name(int sound, int music)
    {
        string wav = Path.Combine(_dir, "switches.wav");
        bool musicHeard = false;
        using (var run = new PlayRun("Compact:normal:8", wav, (sound, music), ThroughTheCones))
        {
            var sources = new List<AudioSource>();
            while (run.Seconds < 40f && run.Logic is not { levelHasFinished: true })
            {
                run.Frames(1);
                GameObject.FindObjectsOfType(sources);
                foreach (AudioSource s in sources)
                {
                    // The ambient effects are the music's, the base air needs both switches: the test keeps them quiet when
                    // music is on, so what is left must be the sound switch's alone.
                    bool isMusic = s.GameObject.Tag == "Music" || s.Name == AudioEnvironment.BaseObjectName;
                    musicHeard |= isMusic && s.IsPlaying && !s.Mute;
                    if (isMusic && music == 1)
                        s.Mute = true;
                }
            }
            run.Frames(120);
            Assert.True(run.Logic.FinishFailed.active, $"the run did not reach its end: started {run.Logic.levelHasStarted}, lives {run.Logic.lifes}, car at {run.CarAt}, leg {run.Pilot?.Current}, {run.Seconds:0} s");
        }
        CapturedMix mix = CapturedMix.Read(wav);
        if (sound == 0)
            Assert.Equal(0f, mix.Peak());
        else
            Assert.True(mix.Rms(mix.FrameAt(2f), mix.FrameAt(10f)) > 0.01f, "the car is not heard with the sound on");
        if (music == 0)
            Assert.False(musicHeard, "ambience played with the music off");
    }

    /// <summary>
    /// Which sound to leave out of the second run, and when its event happens. The two runs are the same frame for frame,
    /// so their captures are equal to the bit up to the first sample of that sound.
    /// </summary>
    public static TheoryData<string> Events => new() { "countdown", "zone passed", "life lost", "crash", "victory jingle", "stars", "failed jingle" };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_event_sound_starts_within_one_audio_block_of_its_event_and_stands_out(string kind)
    {
        (string play, AutopilotLeg[] legs, string[] sources, Func<LevelController, bool> happened) = kind switch
        {
            "countdown" => new EventCase("Compact:normal:2", CompactRoutes.BriskNormal2, ["countdown_go_sound"], _ => Shown("countdown_go")),
            "stars" => new EventCase("Compact:normal:2", CompactRoutes.BriskNormal2, ["star_sound"], l => l.determineRank),
            "zone passed" => new EventCase("Compact:normal:2", CompactRoutes.BriskNormal2, ["zoneComplete"], l => l.zoneID > 1),
            "life lost" => new EventCase("Compact:normal:8", ThroughTheCones, ["mistake_sound"], l => l.lifes < l.Condition.Lifes),
            "crash" => new EventCase("Compact:normal:8", ThroughTheCones, ["crash_slow", "crash_fast"], l => l.lifes < l.Condition.Lifes),
            "victory jingle" => new EventCase("Compact:normal:2", CompactRoutes.BriskNormal2, ["victory_jingle"], l => l.levelHasFinished),
            _ => new EventCase("Compact:normal:8", ThroughTheCones, ["failed_jingle"], l => l.levelHasFinished),
        };
        long eventAt = Capture(play, legs, [], happened, Path.Combine(_dir, "with.wav"));
        long eventAgain = Capture(play, legs, sources, happened, Path.Combine(_dir, "without.wav"));
        Assert.True(eventAt >= 0, $"the {kind} never happened");
        Assert.Equal(eventAt, eventAgain);
        CapturedMix with = CapturedMix.Read(Path.Combine(_dir, "with.wav")), without = CapturedMix.Read(Path.Combine(_dir, "without.wav"));
        long onset = with.FirstDifference(without);
        Assert.True(onset >= 0, $"the {kind} made no sound");
        Assert.InRange(onset - eventAt, 0, AudioMixer.MaxBlockFrames);
        // Not masked: over its first 0.15 s the sound is louder than everything under it in the lows,
        // the mids or the highs, wherever it has most to say.
        long end = onset + with.FrameAt(0.15f);
        float best = 0f;
        string where = "";
        foreach ((float lo, float hi, string band) in (ReadOnlySpan<(float, float, string)>)[(20f, 400f, "lows"), (400f, 2000f, "mids"), (2000f, 12000f, "highs")])
        {
            float sound = with.BandRms(onset, end, lo, hi, minus: without), under = without.BandRms(onset, end, lo, hi);
            where += $" {band} {CapturedMix.Decibels(sound):0.0} over {CapturedMix.Decibels(under):0.0} dBFS;";
            best = MathF.Max(best, sound / MathF.Max(under, 1e-6f));
        }
        Assert.True(best >= 1f, $"the {kind} is masked:{where}");
    }

    private static bool Shown(string picture) => GameObject.Find(picture)?.GetComponent<ScreenTexture>() is { Enabled: true };

    private sealed record EventCase(string Play, AutopilotLeg[] Legs, string[] Sources, Func<LevelController, bool> Happened);

    /// <summary>Runs until the event and a second past it, with the named sources muted; returns the mixer frame the event's frame began at.</summary>
    private static long Capture(string play, AutopilotLeg[] legs, string[] muted, Func<LevelController, bool> happened, string wav)
    {
        using var run = new PlayRun(play, wav, legs);
        run.Frames(2);
        var sources = new List<AudioSource>();
        long eventAt = -1;
        while (run.Seconds < 40f && eventAt < 0)
        {
            // The car's sounds wake half a second after it starts: mute them as they appear.
            GameObject.FindObjectsOfType(sources);
            foreach (AudioSource s in sources)
            {
                if (Array.IndexOf(muted, s.Name) >= 0)
                    s.Mute = true;
            }
            long before = run.Mixer.FramesMixed;
            run.Frames(1);
            if (happened(run.Logic))
                eventAt = before;
        }
        run.Frames(60);
        return eventAt;
    }
}
