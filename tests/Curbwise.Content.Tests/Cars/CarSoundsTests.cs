/*
 * Measures the samples of the car sound clips: loops must be audible, stay within full scale and
 * join end to start, idle engines must differ from car to car, and one-shots must die away. The
 * constructor registers the engine sounds of every player car, after which each test looks its
 * clips up by path through Clip and takes their loudness from Rms.
 */
using Curbwise.Content.Cars;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Resources;

namespace Curbwise.Content.Tests.Cars;

public sealed class CarSoundsTests
{
    public CarSoundsTests()
    {
        foreach (PlayerCarDefinition car in PlayerCars.All)
            CarSounds.Register(car.Look.Name, car.Voice, car.MinRpm);
    }

    /// <summary>
    /// xUnit may read this before any instance exists, so it hands out paths only and the tests
    /// load the clips after the constructor has registered them.
    /// </summary>
    public static TheoryData<string> Loops
    {
        get
        {
            var data = new TheoryData<string> { CarSounds.BrakeRub, CarSounds.BrakeSqueal, CarSounds.Skid, CarSounds.Scrape };
            foreach (PlayerCarDefinition car in PlayerCars.All)
            {
                data.Add(CarSounds.PathOf(car.Look.Name, CarSounds.Idle));
                data.Add(CarSounds.PathOf(car.Look.Name, CarSounds.Throttle));
                data.Add(CarSounds.PathOf(car.Look.Name, CarSounds.Whine));
            }
            return data;
        }
    }

    private static AudioClip Clip(string path) => Assert.IsType<AudioClip>(Resources.TryLoad<AudioClip>(path));

    /// <summary>
    /// Root mean square, summed in double so that many small squares are not rounded away. An empty
    /// span gives NaN, which fails every comparison made with it.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s)
            sum += x * x;
        return (float)Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_are_audible_unclipped_and_join_without_a_click(string path)
    {
        AudioClip clip = Clip(path);
        ReadOnlySpan<float> s = clip.Data;
        Assert.InRange(clip.Length, 0.9f, 1.1f);
        Assert.True(Rms(s) > 0.05f, $"'{path}' is nearly silent");
        float peak = 0f;
        // The largest difference between neighbouring samples sets the limit for the seam: a step
        // of 0.02 allows a jump of 0.031.
        float step = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            if (i > 0)
                step = MathF.Max(step, MathF.Abs(s[i] - s[i - 1]));
        }
        Assert.True(peak <= 1f);
        // The jump from the last sample back to the first is no bigger than the sound's own sample steps.
        Assert.True(MathF.Abs(s[0] - s[^1]) <= step * 1.5f + 1e-3f, $"'{path}' clicks at its loop point");
    }

    [Fact]
    public void Each_car_has_its_own_engine()
    {
        // The values are compared exactly, so two cars fail only if their first 4800 idle samples
        // have the very same loudness.
        var rms = PlayerCars.All.Select(c => Rms(Clip(CarSounds.PathOf(c.Look.Name, CarSounds.Idle)).Data.Slice(0, 4800))).ToList();
        Assert.Equal(rms.Count, rms.Distinct().Count());
        foreach (PlayerCarDefinition car in PlayerCars.All)
            Assert.InRange(Clip(CarSounds.PathOf(car.Look.Name, CarSounds.Start)).Length, 1.2f, 2f);
    }

    [Theory]
    [InlineData(CarSounds.CrashFast)]
    [InlineData(CarSounds.CrashSlow)]
    [InlineData(CarSounds.BlinkOn)]
    [InlineData(CarSounds.BlinkLoop)]
    [InlineData(CarSounds.BlinkOff)]
    public void One_shots_start_loud_and_die_away(string path)
    {
        ReadOnlySpan<float> s = Clip(path).Data;
        int tenth = s.Length / 10;
        Assert.True(Rms(s[..tenth]) > 3f * Rms(s[^tenth..]), $"'{path}' does not decay");
    }
}
