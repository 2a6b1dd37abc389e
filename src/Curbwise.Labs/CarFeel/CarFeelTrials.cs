using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Labs.CarFeel;

/// <summary>
/// The driving trials a car is judged by, each on flat ground with full key inputs: the start to 100 km/h, a
/// full stop from 50 km/h, the turning circle at 10 km/h, lifting off at 50 and at 20 km/h, rolling to rest
/// from parking speed, and a short throttle tap.
/// </summary>
public static class CarFeelTrials
{
    public const float Kmh = 1f / 3.6f;
    private const float G = 9.81f;
    /// <summary>Walking pace, where coasting ends.</summary>
    public const float WalkingPace = 5f * Kmh;

    /// <summary>Full throttle from rest to 100 km/h.</summary>
    public static LaunchResult Launch(CarFeelRun run)
    {
        run.Place(CarFeelRun.StripStart, 0f);
        float start = run.Seconds;
        var r = new LaunchResult { FirstUpshiftSeconds = float.NaN, LaunchEndSeconds = float.NaN, Seconds50 = float.NaN, Seconds100 = float.NaN };
        int lastGear = run.Drivetrain.gear;
        run.Keys.Press(KeyCode.W);
        while (run.Seconds - start < 40f && float.IsNaN(r.Seconds100))
        {
            run.Step();
            float t = run.Seconds - start;
            float v = run.ForwardSpeed;
            Drivetrain d = run.Drivetrain;
            if (d.gear >= Drivetrain.First && !d.clutchSlipping && float.IsNaN(r.LaunchEndSeconds) && v > 0.5f)
                r.LaunchEndSeconds = t;
            if (d.gear > Drivetrain.First && lastGear == Drivetrain.First && float.IsNaN(r.FirstUpshiftSeconds))
            {
                r.FirstUpshiftSeconds = t;
                r.FirstUpshiftKmh = v / Kmh;
            }
            lastGear = d.gear;
            float spin = MaxDriveSlip(run.Axles);
            r.MaxWheelspin = MathF.Max(r.MaxWheelspin, spin);
            if (spin > 1f)
                r.WheelspinSeconds += Time.FixedDeltaTime;
            if (float.IsNaN(r.Seconds50) && v >= 50f * Kmh)
                r.Seconds50 = t;
            if (v >= 100f * Kmh)
                r.Seconds100 = t;
        }
        run.Keys.ReleaseAll();
        return r;
    }

    /// <summary>Up to 50 km/h, then the brake held to a stop with the steering left alone.</summary>
    public static BrakeResult Brake(CarFeelRun run, float fromKmh = 50f)
    {
        ReachSpeed(run, fromKmh);
        run.Keys.ReleaseAll();
        run.Keys.Press(KeyCode.Space);
        Vector2 from = run.Ground;
        float heading = run.Heading;
        Vector2 line = new(run.Car.Forward.X, run.Car.Forward.Z);
        float v0 = run.ForwardSpeed;
        float start = run.Seconds;
        var r = new BrakeResult { FromKmh = v0 / Kmh };
        Span<float> window = stackalloc float[5];
        int n = 0, moving = 0, locked = 0;
        // The mean fully developed deceleration: between 80 % and 10 % of the starting speed, as brake tests take it.
        float s80 = float.NaN, s10 = float.NaN, v80 = 0f, v10 = 0f;
        while (run.ForwardSpeed > 0.05f && run.Seconds - start < 15f)
        {
            run.Step();
            float v = run.ForwardSpeed;
            float travelled = Vector2.Distance(from, run.Ground);
            if (float.IsNaN(s80) && v <= 0.8f * v0)
                (s80, v80) = (travelled, v);
            if (float.IsNaN(s10) && v <= 0.1f * v0)
                (s10, v10) = (travelled, v);
            window[n++ % window.Length] = v;
            if (n >= window.Length)
            {
                // Deceleration over the last five steps, which evens out the solver's step-to-step ripple.
                float oldest = window[n % window.Length];
                r.PeakG = MathF.Max(r.PeakG, (oldest - v) / (4f * Time.FixedDeltaTime) / G);
            }
            if (v < 1f)
                continue;
            moving++;
            int stopped = 0;
            foreach (WheelCollider w in run.Axles.allWheels)
            {
                w.GetGroundHit(out WheelHit hit);
                r.MaxSlipRatio = MathF.Max(r.MaxSlipRatio, MathF.Abs(hit.forwardSlip) / v);
                if (MathF.Abs(w.wheelTireVelo) < 0.1f * v)
                    stopped++;
            }
            if (stopped == run.Axles.allWheels.Count)
                locked++;
        }
        r.MeanG = s10 > s80 ? (v80 * v80 - v10 * v10) / (2f * (s10 - s80)) / G : 0f;
        r.Seconds = run.Seconds - start;
        r.Distance = Vector2.Distance(from, run.Ground);
        r.AllLockedShare = moving > 0 ? locked / (float)moving : 0f;
        r.HeadingChange = MathF.Abs(DeltaAngle(heading, run.Heading));
        Vector2 moved = run.Ground - from;
        r.SideDrift = MathF.Abs(moved.X * line.Y - moved.Y * line.X) / MathF.Max(line.Length(), 1e-6f);
        run.Keys.ReleaseAll();
        return r;
    }

    /// <summary>Full lock to the right at 10 km/h held by the throttle key: the outer front tyre's circle, kerb to kerb.</summary>
    public static float TurningCircle(CarFeelRun run, float atKmh = 10f)
    {
        run.Place(new Vector3(-60f, 0f, 0f), 0f);
        float target = atKmh * Kmh;
        run.Keys.Press(KeyCode.D);
        WheelCollider outer = run.Axles.frontAxle.leftWheel!;
        var points = new List<Vector2>();
        float turned = 0f, last = run.Heading;
        float start = run.Seconds;
        while (turned < 450f && run.Seconds - start < 60f)
        {
            run.Keys.Set(KeyCode.W, run.ForwardSpeed < target);
            run.Step();
            float h = run.Heading;
            turned += MathF.Abs(DeltaAngle(last, h));
            last = h;
            // The first quarter turn settles the speed and the lock; the next full turn is measured.
            if (turned < 90f || !outer.GetGroundHit(out WheelHit hit))
                continue;
            Vector3 edge = hit.point - hit.sidewaysDir * (outer.width / 2f);
            points.Add(new Vector2(edge.X, edge.Z));
        }
        run.Keys.ReleaseAll();
        if (points.Count < 10)
            return float.NaN;
        Vector2 centre = Vector2.Zero;
        foreach (Vector2 p in points)
            centre += p;
        centre /= points.Count;
        float radius = 0f;
        foreach (Vector2 p in points)
            radius += Vector2.Distance(p, centre);
        return 2f * radius / points.Count;
    }

    /// <summary>Lifting off at a speed: seconds and metres until walking pace, and metres rolled in the first ten seconds.</summary>
    public static CoastResult Coast(CarFeelRun run, float fromKmh)
    {
        ReachSpeed(run, fromKmh);
        run.Keys.ReleaseAll();
        Vector2 from = run.Ground;
        float start = run.Seconds;
        var r = new CoastResult { FromKmh = run.ForwardSpeed / Kmh, SecondsToWalkingPace = float.NaN };
        while (run.Seconds - start < 40f)
        {
            run.Step();
            float t = run.Seconds - start;
            if (MathF.Abs(t - 10f) < Time.FixedDeltaTime / 2f)
                r.MetresIn10Seconds = Vector2.Distance(from, run.Ground);
            if (float.IsNaN(r.SecondsToWalkingPace) && run.ForwardSpeed <= WalkingPace)
            {
                r.SecondsToWalkingPace = t;
                r.MetresToWalkingPace = Vector2.Distance(from, run.Ground);
            }
            if (run.Speed < 0.02f && t > 10f)
                break;
        }
        r.MetresToRest = Vector2.Distance(from, run.Ground);
        return r;
    }

    /// <summary>Lifting off at parking speed: metres to rest, then how far the car moves in five seconds of standing.</summary>
    public static (float MetresToRest, float DriftWhileHeld) RollToRest(CarFeelRun run, float fromKmh = 10f)
    {
        ReachSpeed(run, fromKmh);
        run.Keys.ReleaseAll();
        Vector2 from = run.Ground;
        run.RunUntil(() => run.Speed < 0.01f, 30f);
        float toRest = Vector2.Distance(from, run.Ground);
        Vector2 rest = run.Ground;
        run.Run(5f);
        return (toRest, Vector2.Distance(rest, run.Ground));
    }

    /// <summary>Throttle taps of a tenth of a second from standstill: the top speed and the distance each gives.</summary>
    public static TapResult[] Taps(CarFeelRun run, int count = 3, float tapSeconds = 0.1f)
    {
        run.Place(new Vector3(-60f, 0f, -100f), 0f, 1f);
        var taps = new TapResult[count];
        for (int i = 0; i < count; i++)
        {
            Vector2 from = run.Ground;
            float top = 0f;
            run.Keys.Press(KeyCode.W);
            float start = run.Seconds;
            while (run.Seconds - start < tapSeconds - 1e-4f)
            {
                run.Step();
                top = MathF.Max(top, run.ForwardSpeed);
            }
            run.Keys.Release(KeyCode.W);
            run.RunUntil(() =>
            {
                top = MathF.Max(top, run.ForwardSpeed);
                return run.Seconds - start > 0.5f && run.Speed < 0.01f;
            }, 10f);
            run.Run(0.5f);
            taps[i] = new TapResult(top / Kmh, Vector2.Distance(from, run.Ground));
        }
        return taps;
    }

    /// <summary>Full throttle on the strip until the speed is reached.</summary>
    public static void ReachSpeed(CarFeelRun run, float kmh)
    {
        run.Place(CarFeelRun.StripStart, 0f);
        run.Keys.Press(KeyCode.W);
        run.RunUntil(() => run.ForwardSpeed >= kmh * Kmh, 40f);
    }

    private static float MaxDriveSlip(Axles axles)
    {
        float most = 0f;
        foreach (WheelCollider w in axles.allWheels)
        {
            if (w.GetGroundHit(out WheelHit hit) && w.motorTorque > 0f)
                most = MathF.Max(most, hit.forwardSlip);
        }
        return most;
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f)
            d -= 360f;
        if (d < -180f)
            d += 360f;
        return d;
    }
}
