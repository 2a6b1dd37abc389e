/*
 * Drives each car through timed trials on the car lab's ground and holds the measured results to
 * ranges. Each test makes its own run for one car and disposes of it, so no speed, gear or held
 * key carries over from another test. Most tests let a trial method do the driving and return the
 * figures; the steering correction presses the keys itself. The measurements are written to the
 * test output before most checks, so a failing car still shows its numbers.
 */
using Curbwise.Labs.CarFeel;
using Xunit.Abstractions;

namespace Curbwise.Content.Tests.Cars;

/// <summary>
/// The five cars against real cars, each driven by held keys on the car lab's flat ground: stopping distance and
/// deceleration, turning circle, the start and its first gear change, lifting off, rolling to rest and taps.
/// </summary>
public class CarFeelTests(ITestOutputHelper output)
{
    /// <summary>
    /// These names feed the tests with limits common to the five cars. The turning circle and
    /// full-throttle tests list their cars with their own limits, so a new car needs a row there
    /// too.
    /// </summary>
    public static TheoryData<string> Cars => new() { "Compact", "Elegant", "Mountain", "Country", "Villain" };

    [Theory]
    [MemberData(nameof(Cars))]
    public void From_50_kmh_the_brakes_stop_the_car_in_12_to_15_metres_straight_with_the_wheels_turning(string car)
    {
        using var run = new CarFeelRun(car);
        BrakeResult r = CarFeelTrials.Brake(run);
        output.WriteLine($"{car}: {r.Distance:0.00} m, {r.MeanG:0.00} g mean, {r.PeakG:0.00} g peak, slip {r.MaxSlipRatio:P0}, locked {r.AllLockedShare:P0}, turned {r.HeadingChange:0.00}°");
        // Braking evenly at 0.8 g from 50 km/h (13.9 m/s) takes 13.9² / (2 × 7.85), about 12.3 m,
        // which falls inside this range.
        Assert.InRange(r.Distance, 12f, 15f);
        Assert.InRange(r.MeanG, 0.8f, 1f);
        Assert.True(r.MaxSlipRatio < 0.15f, $"wheel slip reached {r.MaxSlipRatio:P0} of the road speed");
        // Exactly zero: the wheels may not all be locked together for any part of the stop.
        Assert.Equal(0f, r.AllLockedShare);
        Assert.True(r.HeadingChange < 0.5f, $"turned {r.HeadingChange:0.00}°");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_hard_stop_from_45_kmh_on_level_ground_stays_on_its_line(string car)
    {
        using var run = new CarFeelRun(car);
        BrakeResult r = CarFeelTrials.Brake(run, 45f);
        Assert.True(r.HeadingChange < 0.5f, $"{car} turned {r.HeadingChange:0.00}° stopping from {r.FromKmh:0} km/h");
        // Checked apart from the heading, since a car can slide sideways without turning.
        Assert.True(r.SideDrift < 0.05f, $"{car} drifted {r.SideDrift:0.000} m sideways");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_quick_steering_correction_on_the_keys_just_before_a_hard_stop_stops_steering_as_the_wheel_comes_back(string car)
    {
        using var run = new CarFeelRun(car);
        CarFeelTrials.ReachSpeed(run, 45f);
        // Lets go of whatever reaching the speed left held, so that steering is the only input for
        // the next 0.2 s.
        run.Keys.ReleaseAll();
        run.Keys.Press(Engine.Input.KeyCode.D);
        run.Run(0.2f);
        run.Keys.Release(Engine.Input.KeyCode.D);
        // The brake goes down with no time run since the steering key came up, so the wheel is
        // still turned when braking begins.
        run.Keys.Press(Engine.Input.KeyCode.Space);
        // This heading and the one after 0.3 s split the turn in two: up to 5° is allowed while
        // the wheel comes back, under 0.5° afterwards.
        float atBrake = run.Heading;
        // The key-turned wheel is back within a quarter of a second; from then on the car stops on its line.
        run.Run(0.3f);
        float wheelBack = run.Heading;
        // Proves the wheel is straight before the second part is measured; otherwise leftover
        // steering could explain a turn.
        Assert.Equal(0f, run.Controller.steering, 3);
        run.RunUntil(() => run.Speed < 0.05f, 10f);
        output.WriteLine($"{car}: turned {wheelBack - atBrake:0.00}° while the wheel came back, then {run.Heading - wheelBack:0.00}°");
        Assert.InRange(MathF.Abs(wheelBack - atBrake), 0f, 5f);
        Assert.True(MathF.Abs(run.Heading - wheelBack) < 0.5f, $"turned on {run.Heading - wheelBack:0.00}° with the wheel straight");
    }

    [Theory]
    [InlineData("Compact", 9.5f, 11f)]
    [InlineData("Elegant", 9.5f, 12f)]
    [InlineData("Mountain", 9.5f, 12f)]
    [InlineData("Country", 9.5f, 12f)]
    [InlineData("Villain", 9.5f, 12f)]
    public void At_10_kmh_on_full_lock_the_car_turns_a_kerb_to_kerb_circle_a_driving_school_can_use(string car, float smallest, float largest)
    {
        using var run = new CarFeelRun(car);
        float circle = CarFeelTrials.TurningCircle(run);
        output.WriteLine($"{car}: {circle:0.00} m kerb to kerb");
        Assert.InRange(circle, smallest, largest);
    }

    [Theory]
    [InlineData("Compact", 11f, 15f)]
    [InlineData("Elegant", 11f, 15f)]
    [InlineData("Mountain", 11f, 15f)]
    [InlineData("Country", 11f, 15f)]
    [InlineData("Villain", 5f, 10f)]
    public void A_full_throttle_start_takes_up_the_drive_before_the_first_change_and_reaches_100_kmh_in_time(string car, float soonest, float latest)
    {
        using var run = new CarFeelRun(car);
        LaunchResult r = CarFeelTrials.Launch(run);
        output.WriteLine($"{car}: 0-50 {r.Seconds50:0.0} s, 0-100 {r.Seconds100:0.0} s, clutch in {r.LaunchEndSeconds:0.00} s, 1-2 {r.FirstUpshiftSeconds:0.00} s at {r.FirstUpshiftKmh:0} km/h, spin {r.MaxWheelspin:0.0} m/s for {r.WheelspinSeconds:0.00} s");
        // A change up before the clutch has taken up the drive would mean first gear never fully
        // pulled the car.
        Assert.True(r.LaunchEndSeconds < r.FirstUpshiftSeconds, $"shifted up at {r.FirstUpshiftSeconds:0.00} s before the clutch took up at {r.LaunchEndSeconds:0.00} s");
        Assert.InRange(r.Seconds100, soonest, latest);
        // This range is the same for every car, while the time to 100 km/h comes from the car's
        // row.
        Assert.InRange(r.Seconds50, 3f, 5.5f);
        // The road cars never spin their tyres; the Villain may chirp them, briefly.
        Assert.True(r.WheelspinSeconds <= (car == "Villain" ? 0.2f : 0f), $"{r.WheelspinSeconds:0.00} s of wheelspin up to {r.MaxWheelspin:0.0} m/s");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void Lifting_off_at_50_kmh_slows_to_walking_pace_in_10_to_15_seconds_and_from_parking_speed_rests_within_metres(string car)
    {
        using var run = new CarFeelRun(car);
        // Both trials use the same run, so the roll to rest follows on from the state the coast
        // leaves.
        CoastResult coast = CarFeelTrials.Coast(run, 50f);
        (float toRest, float drift) = CarFeelTrials.RollToRest(run);
        output.WriteLine($"{car}: walking pace after {coast.SecondsToWalkingPace:0.0} s and {coast.MetresToWalkingPace:0} m; from 10 km/h rests in {toRest:0.00} m");
        Assert.InRange(coast.SecondsToWalkingPace, 10f, 15f);
        // Rest cannot come before walking pace, so that distance is the lower bound: a car at
        // walking pace after 90 m must rest between 90 and 94 m.
        Assert.InRange(coast.MetresToRest, coast.MetresToWalkingPace, coast.MetresToWalkingPace + 4f);
        Assert.InRange(toRest, 0.5f, 4f);
        // The limit is 5 mm; the message converts metres to millimetres.
        Assert.True(drift < 0.005f, $"moved {drift * 1000f:0} mm while held");
    }

    [Theory]
    [MemberData(nameof(Cars))]
    public void A_tenth_of_a_second_tap_from_standstill_gives_the_same_small_step_every_time(string car)
    {
        using var run = new CarFeelRun(car);
        // The three taps share one run, so each starts from what the one before left behind.
        TapResult[] taps = CarFeelTrials.Taps(run, 3);
        output.WriteLine($"{car}: " + string.Join(", ", taps.Select(t => $"{t.TopKmh:0.00} km/h {t.Metres:0.000} m")));
        foreach (TapResult t in taps)
        {
            Assert.InRange(t.TopKmh, 0.5f, 3f);
            Assert.InRange(t.Metres, 0.1f, 0.6f);
        }
        // The first tap also engages first gear out of neutral, which takes it one input step.
        Assert.Equal(taps[1].Metres, taps[0].Metres, 0.05f);
        // The second and third taps both start with first gear engaged, so they must agree within
        // 5 mm, a tenth of the 5 cm allowed to the first.
        Assert.Equal(taps[1].Metres, taps[2].Metres, 0.005f);
    }
}
