/*
 * Checks how a car's sound controller turns engine load, braking, skidding and impacts into the
 * volume, pitch and playback of its sources. The constructor builds a car with a silent source for
 * each sound and sets some volumes and pitches, so the expected numbers can be worked out by hand.
 * Most tests call Start to enable the controller and run a frame, then call its methods directly
 * and read the sources. Some results depend on earlier calls, such as the brake squeal, so the
 * order within a test matters.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Game.Audio;
using Curbwise.Game.Car;

namespace Curbwise.Game.Tests.Audio;

public sealed class CarSoundControllerTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly CarSoundController _sound;

    public CarSoundControllerTests()
    {
        _sound = _fx.Runtime.Build(() =>
        {
            var car = new GameObject("Car");
            CarSoundController s = car.AddComponent<CarSoundController>();
            // Each sound needs a source of its own, or setting the volume of one would change
            // another.
            foreach (CarAudio a in new[] { s.Idle, s.Throttle, s.Transmission, s.Brake, s.BrakeSplitFx, s.Skid, s.CrashFast, s.CrashSlow, s.Scrape })
                a.source = Source(car);
            s.Idle.volume = 0.8f;
            s.Throttle.volume = 0.9f;
            s.Transmission.volume = 0.5f;
            s.Transmission.pitch = 1.5f;
            s.Skid.volume = 0.6f;
            s.Skid.pitch = 1.1f;
            return s;
        });
    }

    public void Dispose() => _fx.Dispose();

    private static AudioSource Source(GameObject car)
    {
        AudioSource s = new GameObject("sound", car.Transform).AddComponent<AudioSource>();
        // Off, so that a playing source shows that the controller started it.
        s.PlayOnAwake = false;
        s.Clip = AudioClip.Silence("loop", 30f);
        return s;
    }

    private void Start()
    {
        _sound.Enabled = true;
        _fx.Frames(1);
    }

    [Fact]
    public void Stays_silent_until_enabled_and_starts_its_loops_a_moment_later()
    {
        // Ten frames without enabling show that the controller does not switch itself on.
        _fx.Frames(10);
        Assert.False(_sound.Enabled);
        Start();
        Assert.False(_sound.Idle.source!.IsPlaying);
        // The loops are still silent one frame after enabling and play 95 frames later. The crash
        // sound is no loop and waits for an impact.
        _fx.Frames(95);
        Assert.True(_sound.Idle.source.IsPlaying);
        Assert.True(_sound.Skid.source!.IsPlaying);
        Assert.False(_sound.CrashSlow.source!.IsPlaying);
    }

    /// <summary>
    /// Without throttle the loop gets a fifth of its volume: 0.2 × 0.9 = 0.18. loudIdle puts a
    /// floor under that, so 0.5 replaces 0.18 while a floor of 0.1 changes nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.18f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 0.1f, 0.18f)]
    public void At_full_revs_without_throttle_idle_is_full_and_the_throttle_loop_a_fifth(bool loudIdle, float floor, float throttleVolume)
    {
        _sound.loudIdle = loudIdle;
        _sound.loudIdleMinVolume = floor;
        Start();
        _sound.EngineMix(1f, 0f, 3);
        Assert.Equal(0.8f, _sound.Idle.source!.Volume, 4);
        Assert.Equal(throttleVolume, _sound.Throttle.source!.Volume, 4);
    }

    [Fact]
    public void Opening_the_throttle_fades_idle_and_raises_the_throttle_loop_and_whine()
    {
        Start();
        // With half load and full throttle the throttle loop reaches 0.5 × 0.9 × 1.2 = 0.54, the
        // whine 0.5 × 0.5 × 1.2 = 0.3 and its pitch 0.75 + 0.5 = 1.25.
        _sound.EngineMix(0.5f, 1f, 3);
        Assert.Equal(0f, _sound.Idle.source!.Volume);
        Assert.Equal(0.5f * 0.9f * 1.2f, _sound.Throttle.source!.Volume, 4);
        Assert.Equal(0.5f * 0.5f * 1.2f, _sound.Transmission.source!.Volume, 4);
        Assert.Equal(0.5f * 1.5f + 0.5f, _sound.Transmission.source.Pitch, 4);
    }

    /// <summary>
    /// With usePitchRange the pitch runs from 0.9 without load to 1.2 at full load; without it,
    /// from 0.5 to 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, 0.9f)]
    [InlineData(true, 1f, 1.2f)]
    [InlineData(false, 0f, 0.5f)]
    [InlineData(false, 1f, 1.5f)]
    public void Idle_pitch_follows_the_range_or_the_gain(bool range, float load, float pitch)
    {
        _sound.Idle.usePitchRange = range;
        Start();
        _sound.EngineMix(load, 0f, 2);
        Assert.Equal(pitch, _sound.Idle.source!.Pitch, 4);
    }

    /// <summary>
    /// Gear 0 is reverse and 2 a forward gear. At full load and throttle the whine is 0.5 × 1.2 =
    /// 0.6.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f)]
    [InlineData(2, 0f)]
    public void Whine_only_in_reverse_when_set_so(int gear, float volume)
    {
        _sound.TransmissionInReverseOnly = true;
        Start();
        _sound.EngineMix(1f, 1f, gear);
        Assert.Equal(volume, _sound.Transmission.source!.Volume, 4);
    }

    /// <summary>
    /// The volumes fit 0.5 − velo / 16, held at 0 from below: 2 gives 0.375, 6 gives 0.125, and 9
    /// would be negative. The pitch rises with speed instead.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.375f, 1.25f)]
    [InlineData(6f, 0.125f, 1.7f)]
    [InlineData(9f, 0f, 2.3f)]
    public void Stamping_the_brake_after_driving_fast_squeals_loudest_at_low_speed(float velo, float volume, float pitch)
    {
        Start();
        // This call counts as the fast run that charges the squeal; the brake itself is not
        // pressed in it.
        _sound.BrakeRub(0f, 0f, 5f);
        _sound.BrakeSqueal(velo, true, 0.01f);
        Assert.Equal(volume, _sound.BrakeSplitFx.source!.Volume, 4);
        Assert.Equal(pitch, _sound.BrakeSplitFx.source.Pitch, 4);
    }

    [Fact]
    public void Squeal_needs_a_fast_run_first_and_fades_once_the_brake_is_off()
    {
        Start();
        // No fast run came before, so stamping on the brake stays silent.
        _sound.BrakeSqueal(2f, true, 0.01f);
        Assert.Equal(0f, _sound.BrakeSplitFx.source!.Volume);
        _sound.BrakeRub(0f, 0f, 4.5f);
        _sound.BrakeSqueal(2f, true, 0.01f);
        // The squeal fades by 0.5 a second: 0.1 s takes 0.375 down to 0.325, and the 0.01 s of the
        // last call takes it to 0.32. Letting go of the brake also uses up the charge.
        _sound.BrakeSqueal(2f, false, 0.1f);
        Assert.Equal(0.325f, _sound.BrakeSplitFx.source.Volume, 4);
        Assert.False(_sound.SquealCharged);
        // Braking again without a new fast run does not bring it back: it keeps fading.
        _sound.BrakeSqueal(2f, true, 0.01f);
        Assert.Equal(0.32f, _sound.BrakeSplitFx.source.Volume, 4);
    }

    [Fact]
    public void Brake_rub_grows_with_brake_and_tyre_speed()
    {
        _sound.Brake.volume = 0.6f;
        Start();
        // The values fit brake × speed / 10, so 0.5 × 4 / 10 = 0.2, and the negative speed does
        // not cancel the positive one. The second call would give 3 and is held at 1, which leaves
        // the set volume of 0.6.
        _sound.BrakeRub(0.5f, -4f, 4f);
        Assert.Equal(0.2f * 0.6f, _sound.Brake.source!.Volume, 4);
        _sound.BrakeRub(1f, 30f, 30f);
        Assert.Equal(0.6f, _sound.Brake.source.Volume, 4);
    }

    [Fact]
    public void Skid_follows_the_last_wheel_and_is_silent_in_reverse()
    {
        Start();
        // Only the last entry counts: 40 × 0.00425 = 0.17, although the first wheel's value is
        // larger.
        _sound.SkidWheels(3, [100f, 40f]);
        Assert.Equal(40f * 0.00425f, _sound.Skid.source!.Volume, 4);
        Assert.Equal(1.1f, _sound.Skid.source.Pitch, 4);
        // A small value such as 2 is cut to silence instead of giving 0.0085.
        _sound.SkidWheels(3, [100f, 2f]);
        Assert.Equal(0f, _sound.Skid.source.Volume);
        // The sign is dropped, and 500 × 0.00425 = 2.125 is held at the set volume of 0.6.
        _sound.SkidWheels(3, [-500f]);
        Assert.Equal(0.6f, _sound.Skid.source.Volume, 4);
        // In gear 0 the call leaves the source as it was, so 0.6 remains even with a value of 0.
        _sound.SkidWheels(0, [0f]);
        Assert.Equal(0.6f, _sound.Skid.source.Volume, 4);
    }

    [Fact]
    public void Head_on_impact_at_speed_plays_the_fast_crash()
    {
        Start();
        // The velocity lies wholly along the normal, so the impact is full and the sideways part
        // that drives the scrape is zero.
        _sound.Impact(new Vector3(0f, 0f, -12f), new Vector3(0f, 0f, 1f));
        Assert.Equal(1f, _sound.LastImpact, 4);
        Assert.True(_sound.CrashFast.source!.IsPlaying);
        Assert.True(_sound.CrashSlow.source!.IsPlaying);
        Assert.Equal(0f, _sound.Scrape.source!.Volume, 4);
    }

    [Fact]
    public void Glancing_impact_plays_only_the_slow_crash_and_scrapes()
    {
        Start();
        // At right angles to the normal the impact still comes out at 0.15, not zero. That is also
        // the slow crash's volume, while the scrape gets its full volume.
        _sound.Impact(new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 1f));
        Assert.Equal(0.15f, _sound.LastImpact, 4);
        Assert.False(_sound.CrashFast.source!.IsPlaying);
        Assert.True(_sound.CrashSlow.source!.IsPlaying);
        Assert.Equal(0.15f, _sound.CrashSlow.source.Volume, 4);
        Assert.Equal(1f, _sound.Scrape.source!.Volume, 4);
        // The same velocity during lasting contact gives half the volume and turns looping on;
        // ScrapeEnded takes both back.
        _sound.Scraping(new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 1f), true);
        Assert.Equal(0.5f, _sound.Scrape.source.Volume, 4);
        Assert.True(_sound.Scrape.source.Loop);
        _sound.ScrapeEnded();
        Assert.Equal(0f, _sound.Scrape.source.Volume);
        Assert.False(_sound.Scrape.source.Loop);
    }

    [Fact]
    public void Indicator_sounds_are_usable_only_with_all_three_clicks_and_a_car_behaviour()
    {
        // The car from the constructor has no CarBehavior, and its blinker sources are not filled
        // in.
        Assert.False(_sound.blinkerAudioIsUsable);
        CarSoundController full = _fx.Runtime.Build(() =>
        {
            var car = new GameObject("Car2");
            // Added before the sound controller, so it is already on the car when the controller
            // arrives.
            car.AddComponent<CarBehavior>();
            CarSoundController s = car.AddComponent<CarSoundController>();
            s.blinker = new BlinkAudio { On = Source(car), Off = Source(car), Loop = Source(car) };
            return s;
        });
        Assert.True(full.blinkerAudioIsUsable);
    }
}
