/*
 * Loads the synthesised clips by path and measures their samples. Clips lists each path with a
 * flag that says whether it loops, and the theory applies the matching rule: a loop's ends must
 * meet, a one-shot's ends must be near zero. Both kinds share one peak range. A separate test
 * covers the two town clips, which follow each other as well as being loops.
 */
using Curbwise.Content.Cars;
using Curbwise.Content.Sounds;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Tests.Sounds;

/// <summary>Every synthesised sound the game plays: loops that join without a step, one-shots that begin and end in silence, and headroom.</summary>
public sealed class SoundClipTests
{
    /// <summary>
    /// Registration has to come before the first load, because the clips are found through
    /// Resources by path.
    /// </summary>
    public SoundClipTests() => ContentRegistry.RegisterAll();

    private static readonly string[] Ambience = ["town_morning_a", "town_morning_b", "birds", "distant_traffic", "harbour_evening_a", "harbour_evening_b", "gulls", "harbour_bells",
        "mountain_wind_a", "mountain_wind_b", "country_afternoon_a", "country_afternoon_b", "crickets", "tractor", "docks_night_a", "docks_night_b"];

    /// <summary>
    /// True means the clip loops. A new sound is only tested once its path is added here with the
    /// right flag.
    /// </summary>
    public static TheoryData<string, bool> Clips()
    {
        var data = new TheoryData<string, bool>();
        foreach (string name in Ambience)
            data.Add(AmbienceSounds.Prefix + name, true);
        data.Add(MenuSounds.Music, true);
        data.Add(MenuSounds.Jingle, false);
        data.Add(AmbienceSounds.Prefix + "zone_complete", false);
        data.Add(AmbienceSounds.Prefix + "zone_time", false);
        data.Add(AmbienceSounds.Prefix + "cowbells", false);
        data.Add(AmbienceSounds.Prefix + "ship_horn", false);
        data.Add(AmbienceSounds.Prefix + "crane", false);
        foreach (string path in (string[])[MissionSounds.Victory, MissionSounds.Failed, MissionSounds.Star, MissionSounds.Perfect, MissionSounds.Mistake,
                     MissionSounds.CountdownTick, MissionSounds.CountdownGo])
            data.Add(path, false);
        foreach (string path in (string[])[CarSounds.BrakeRub, CarSounds.BrakeSqueal, CarSounds.Skid, CarSounds.Scrape, CarSounds.BlinkLoop])
            data.Add(path, true);
        foreach (string path in (string[])[CarSounds.CrashFast, CarSounds.CrashSlow, CarSounds.BlinkOn, CarSounds.BlinkOff])
            data.Add(path, false);
        // Each player car brings its own idle and throttle loops and a start sound that plays
        // once, so a new car is covered without a change here.
        foreach (PlayerCarDefinition car in PlayerCars.All)
        {
            data.Add(CarSounds.PathOf(car.Look.Name, CarSounds.Idle), true);
            data.Add(CarSounds.PathOf(car.Look.Name, CarSounds.Throttle), true);
            data.Add(CarSounds.PathOf(car.Look.Name, CarSounds.Start), false);
        }
        return data;
    }

    /// <summary>
    /// A path with no clip behind it gives null and fails the type check, rather than being
    /// skipped.
    /// </summary>
    private static AudioClip Clip(string path) => Assert.IsType<AudioClip>(Resources.TryLoad<AudioClip>(path));

    /// <summary>The largest step between neighbouring samples of one channel: how fast the sound itself moves.</summary>
    private static float LargestStep(ReadOnlySpan<float> s, int channels, int channel)
    {
        float step = 0f;
        // Samples of the channels are interleaved, so neighbours in one channel lie channels
        // apart. For channel 1 of a stereo clip the first pair is s[3] and s[1].
        for (int i = channels + channel; i < s.Length; i += channels)
            step = MathF.Max(step, MathF.Abs(s[i] - s[i - channels]));
        return step;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Loops_join_without_a_step_and_one_shots_begin_and_end_in_silence_with_headroom(string path, bool loop)
    {
        AudioClip clip = Clip(path);
        ReadOnlySpan<float> s = clip.Data;
        int ch = clip.Channels;
        // The peak is taken over all channels. Its lower bound of 0.05 catches a clip that came
        // out nearly silent.
        float peak = 0f;
        foreach (float x in s)
            peak = MathF.Max(peak, MathF.Abs(x));
        // Headroom: any one sound leaves room for the others in the mix.
        Assert.InRange(peak, 0.05f, 0.85f);
        for (int c = 0; c < ch; c++)
        {
            // The last sample of channel c sits ch - c from the end: in stereo ^2 for channel 0
            // and ^1 for channel 1. The jump from last to first is judged against the clip's own
            // movement, so a noisy loop may jump further than a smooth one. With a largest step of
            // 0.04 the limit is 0.061.
            float first = s[c], last = s[^(ch - c)];
            if (loop)
                Assert.True(MathF.Abs(first - last) <= LargestStep(s, ch, c) * 1.5f + 1e-3f, $"'{path}' steps by {MathF.Abs(first - last)} at its loop point");
            else
                Assert.True(MathF.Abs(first) < 0.01f && MathF.Abs(last) < 0.01f, $"'{path}' starts at {first} and ends at {last}");
        }
    }

    [Fact]
    public void The_town_air_switches_from_one_clip_to_the_other_without_a_step()
    {
        // The base ambience plays its two clips in turns: each must end where the other begins.
        AudioClip a = Clip(AmbienceSounds.Prefix + "town_morning_a"), b = Clip(AmbienceSounds.Prefix + "town_morning_b");
        // Both clips are read as stereo. Both seams count, since playback goes from a to b and
        // back to a.
        for (int c = 0; c < 2; c++)
        {
            Assert.True(MathF.Abs(a.Data[^(2 - c)] - b.Data[c]) < 0.01f, $"a to b, channel {c}");
            Assert.True(MathF.Abs(b.Data[^(2 - c)] - a.Data[c]) < 0.01f, $"b to a, channel {c}");
        }
    }
}
