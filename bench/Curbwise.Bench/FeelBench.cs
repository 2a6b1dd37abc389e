/*
 * Prints a Markdown table of driving trials, one row per car, ending with a fixed row of reference
 * figures. Run picks the cars, all of them when no names are given, and Row puts one car through
 * the trials and formats the results. The figures are only printed: nothing compares them with the
 * reference row, and Run returns 0 whatever they are.
 */
using System.Globalization;
using Curbwise.Content.Cars;
using Curbwise.Labs.CarFeel;

namespace Curbwise.Bench;

/// <summary>
/// The five cars against real cars: each car driven on the car lab's flat ground by held keys (the player's input
/// path, 100 physics steps a second) through the start, the stop, the turning circle, lifting off and taps, printed
/// as one table with the reference figures of a real small car beside it.
/// </summary>
public static class FeelBench
{
    public static int Run(string[] names)
    {
        // The query is lazy, so an unknown name throws only when the loop below reaches it, after
        // the header and the rows of earlier cars are printed.
        IEnumerable<PlayerCarDefinition> cars = names.Length == 0 ? PlayerCars.All : names.Select(n => PlayerCars.Find(n) ?? throw new ArgumentException($"no car named '{n}'"));
        // Cells match by position: a new column needs a place here, in the separator, in Row and
        // in the reference row.
        Console.WriteLine("| Car | 0→50 / 0→100 km/h | Brake from 50 km/h | Turning circle at 10 km/h | Launch and first shift | Lift off at 50 / 20 km/h | Rest from 10 km/h | 0.1 s taps |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        foreach (PlayerCarDefinition car in cars)
            Console.WriteLine(Row(car));
        Console.WriteLine("| Real small car | 4–5 / 11–13 s | 12–15 m at 0.8–1 g | 9.5–11 m kerb to kerb (large cars to 12 m) | no upshift before the clutch has taken up; no wheelspin | 50 → walking pace in 10–15 s | a few metres, then held | a small, repeatable step |");
        return 0;
    }

    private static string Row(PlayerCarDefinition car)
    {
        var c = CultureInfo.InvariantCulture;
        string name = car.Look.Name;
        LaunchResult launch;
        BrakeResult brake;
        float circle;
        CoastResult fifty, twenty;
        (float MetresToRest, float DriftWhileHeld) rest;
        TapResult[] taps;
        // One run serves all the trials of a car in this order, and is disposed before the row is
        // formatted from the results.
        using (var run = new CarFeelRun(name))
        {
            launch = CarFeelTrials.Launch(run);
            brake = CarFeelTrials.Brake(run);
            circle = CarFeelTrials.TurningCircle(run);
            fifty = CarFeelTrials.Coast(run, 50f);
            twenty = CarFeelTrials.Coast(run, 20f);
            rest = CarFeelTrials.RollToRest(run);
            taps = CarFeelTrials.Taps(run);
        }
        // Four-wheel drive is tested first, so the front-wheel flag matters only for
        // two-wheel-drive cars.
        string mass = string.Create(c, $"{car.Rig.Mass:0} kg, {(car.FourWheelDrive ? "4WD" : car.Rig.FrontWheelDrive ? "FWD" : "RWD")}");
        string tapText = string.Join(", ", taps.Select(t => string.Create(c, $"{t.TopKmh:0.0} km/h {t.Metres:0.00} m")));
        // P0 formats take shares, so 0.25 prints as 25 percent; the drift is in metres, so 0.012
        // prints as 12 mm.
        return string.Create(c,
            $"| {name} ({mass}) | {launch.Seconds50:0.0} / {launch.Seconds100:0.0} s "
            + $"| {brake.Distance:0.0} m, {brake.MeanG:0.00} g mean, {brake.PeakG:0.00} g peak, all locked {brake.AllLockedShare:P0}, slip ≤ {brake.MaxSlipRatio:P0}, turned {brake.HeadingChange:0.0}° "
            + $"| {circle:0.0} m "
            + $"| clutch in at {launch.LaunchEndSeconds:0.00} s, 1→2 at {launch.FirstUpshiftSeconds:0.00} s / {launch.FirstUpshiftKmh:0} km/h, spin ≤ {launch.MaxWheelspin:0.0} m/s for {launch.WheelspinSeconds:0.00} s "
            + $"| {fifty.SecondsToWalkingPace:0.0} s / {fifty.MetresToWalkingPace:0} m to walking pace; {twenty.MetresIn10Seconds:0} m in 10 s from 20 "
            + $"| {rest.MetresToRest:0.0} m, then {rest.DriftWhileHeld * 1000f:0} mm in 5 s "
            + $"| {tapText} |");
    }
}
