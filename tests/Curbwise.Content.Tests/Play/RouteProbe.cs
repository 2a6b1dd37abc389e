/*
 * Drives one mission along its planned route when the PROBE variable is set, logging the car's
 * pose, route leg, zone and lives on the way. Without the variable it returns at once and passes.
 */
using Curbwise.Game.Mission;

namespace Curbwise.Content.Tests.Play;

public class RouteProbe
{
    [Fact]
    public void Probe()
    {
        string? which = Environment.GetEnvironmentVariable("PROBE");
        if (which is null)
            return;
        string[] p = which.Split(':');
        using var run = new PlayRun($"Compact:{p[0]}:{p[1]}", MissionRoutes.For(p[0], int.Parse(p[1])));
        using var w = new StreamWriter("/tmp/probe.log");
        // The frame bound of 7200 ends the run even if the level never finishes.
        for (int i = 0; i < 60 * 120 && LevelController.Find() is not { levelHasFinished: true }; i++)
        {
            run.Frames(1);
            if (i % 15 != 0 || run.Pilot is null || Curbwise.Engine.GameObject.Find("Car") is null)
                continue;
            var f = run.Car.Forward;
            // Zero yaw points along +Z and 90 degrees along +X.
            float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            var l = run.Logic;
            w.WriteLine($"{run.Seconds,6:0.00} leg {run.Pilot.Current,2} pos ({run.CarAt.X,6:0.00},{run.CarAt.Y,6:0.00}) yaw {yaw,6:0.0} zone {l.zoneID} lives {l.lifes}");
        }
        run.Frames(100); w.WriteLine($"end victory {run.Logic.FinishVictory.active} elapsed {run.Elapsed}");
    }
}
