/*
 * Plays the engine lab headless and checks its sound, then checks the two looping clips by
 * themselves. The first test reads the live scene objects while the host is still open, mutes the
 * source and steps the host by hand to see the level meter drop to its floor. The second needs no
 * host: it compares samples of the clips directly.
 */
using Curbwise.Labs;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Hosting;

namespace Curbwise.Content.Tests.Labs;

public class LabSoundTests
{
    [Fact]
    public void The_lab_plays_its_ambience_and_engine_and_the_meter_follows_the_level()
    {
        LabRegistry.RegisterAll();
        string dir = Directory.CreateTempSubdirectory("curbwise-lab-sound").FullName;
        // Ninety frames of 1/60 s give 1.5 s of game time before the checks.
        var options = new HostOptions { Headless = true, Frames = 90, FixedDelta = 1f / 60f, Scene = EngineLabScene.Name, DataDir = dir };
        using (var host = new GameHost(options, new HeadlessPlatform(), EngineLabScene.Name))
        {
            Assert.Equal(0, host.Run());
            LabSoundMeter meter = GameObject.Find(LabSound.AmbienceName)!.GetComponent<LabSoundMeter>()!;
            Assert.True(meter.Source!.IsPlaying);
            Assert.InRange(meter.Decibels, -40f, -3f);
            Assert.True(meter.Bar!.Scale.X is > 0.3f and < 1f);
            Assert.StartsWith("Sound −", meter.Label!.Text);

            AudioSource engine = GameObject.Find("EngineSound")!.GetComponent<AudioSource>()!;
            Assert.True(engine.IsPlaying);
            Assert.NotNull(AudioSystem.Current.Listener);
            Assert.Same(AudioSystem.Current.Mixer, host.Runtime.GetService<AudioMixer>());

            // The meter reads the sound mixed up to the frame before: a few frames later the 1024 samples are all muted.
            meter.Source.Mute = true;
            for (int i = 0; i < 4; i++)
                host.Step();
            Assert.Equal(LabSoundMeter.FloorDb, meter.Decibels);
        }
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_lab_loops_join_without_a_step()
    {
        foreach (AudioClip clip in new[] { LabSound.Ambience(), LabSound.EngineIdle() })
        {
            ReadOnlySpan<float> x = clip.Data;
            int ch = clip.Channels;
            float largest = 0f;
            // Samples are interleaved, so the previous one of the same channel lies ch places
            // back.
            for (int i = ch; i < x.Length; i++)
                largest = MathF.Max(largest, MathF.Abs(x[i] - x[i - ch]));
            // On looping, the last frame is followed by the first. With two channels, c = 0
            // compares x[0] with x[^2] and c = 1 compares x[1] with x[^1].
            for (int c = 0; c < ch; c++)
                Assert.True(MathF.Abs(x[c] - x[^(ch - c)]) <= largest, $"'{clip.Name}' steps at its loop point");
        }
    }
}
