/*
 * Drives missions headless with scripted autopilot legs and checks the outcome: lives, rank,
 * stored rank and the end dialog that is active. The legs go to PlayRun, which hands them to an
 * Autopilot once a world scene loads; simulated time moves only when a test steps frames of 1/60
 * s. Most tests call UntilEnd, which steps until the level has finished or the time limit passes
 * and then 180 frames more, so the results are read after the dialog has settled. Each run owns a
 * host and a temporary data folder, which disposing it releases.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Game.Mission;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>Missions of the Compact's world played from "--play" to their end by the autopilot's pedals and steering.</summary>
public class PlayThroughTests
{
    [Fact]
    public void Normal_mission_2_driven_briskly_through_its_gates_is_won_perfect_and_the_rank_is_stored()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        run.UntilEnd(40f);
        LevelController logic = run.Logic;
        Assert.True(logic.FinishVictory.active);
        Assert.Equal(3, logic.lifes);
        // Elapsed comes from the mission's clock (timeTotal minus currentTime), not from Seconds,
        // which also counts the 180 settling frames.
        Assert.True(run.Elapsed <= 12f, $"took {run.Elapsed:0.0} s");
        Assert.True(logic.determineRank);
        Assert.Equal(4, logic.determinedRank);
        Assert.Equal(4, run.StoredRank("Compact", 2, easy: false));
        Assert.Contains("\"Compact2\"", run.Analytics, StringComparison.Ordinal); // the win is reported, as a demonstration's never is
    }

    [Fact]
    public void Easy_mission_3_is_won_by_parking_in_its_bay_and_the_rank_is_stored()
    {
        using var run = new PlayRun("Compact:easy:3", Pass(0, 2), Pass(6, 12, 5f), StopAt(6, 22, 6f));
        run.UntilEnd(45f);
        LevelController logic = run.Logic;
        Assert.True(logic.FinishVictory.active);
        Assert.InRange(logic.determinedRank, 3, 4);
        Assert.Equal(logic.determinedRank, run.StoredRank("Compact", 3, easy: true));
        // Ranks are kept apart by difficulty: the easy win must leave the normal entry at 0.
        Assert.Equal(0, run.StoredRank("Compact", 3, easy: false));
    }

    [Fact]
    public void Ploughing_through_the_slalom_cones_costs_every_life_and_fails_the_mission()
    {
        using var run = new PlayRun("Compact:normal:8", Pass(-30, 19, 5f), Pass(20, 19, 5f));
        run.UntilEnd(40f);
        LevelController logic = run.Logic;
        Assert.True(logic.FinishFailed.active);
        Assert.True(logic.lifes <= 0); // the car rolls on into the last cone after the end
        // Tells this failure, by lost lives, from the one where the car is stuck on a ramp, which
        // also ends in FinishFailed.
        Assert.False(logic.failByRamp);
        Assert.Equal(0, run.StoredRank("Compact", 8, easy: false));
    }

    [Fact]
    public void A_car_left_on_the_edge_of_the_lift_ramp_is_stuck_and_fails_the_mission()
    {
        using var run = new PlayRun("Compact:normal:14", Pass(-30, 8, 4f), Pass(-24, 8, 2f), StopAt(-21f, 8, 60f, speed: 2f));
        run.UntilEnd(60f);
        LevelController logic = run.Logic;
        Assert.True(logic.failByRamp);
        Assert.Equal(0, logic.lifes);
        Assert.True(logic.FinishFailed.active);
    }

    [Fact]
    public void Letting_the_section_clock_run_out_removes_the_timed_zone_and_costs_the_top_ranks()
    {
        using var run = new PlayRun("Compact:normal:10",
            [Pass(-36, -3, 3f), StopAt(-36, 0, 22f), .. CompactRoutes.Legs("normal", 10)]);
        // After 20 simulated seconds the section clock must still be running; 8 seconds later, at
        // 28, it must have failed. A changed time limit or first stop has to keep the expiry
        // between these two checks.
        run.Frames(60 * 20);
        Assert.True(run.Logic.sectorTimer.enabled);
        Assert.True(run.Logic.deterSectorTime);
        run.Frames(60 * 8);
        Assert.True(run.Logic.sectorTimer.failed);
        var timed = new List<TimeZoneController>();
        GameObject.FindObjectsOfType(timed);
        // The pattern accepts a zone that is null as well as one that is inactive.
        Assert.All(timed, t => Assert.True(t.ended && t.zone is not { ActiveSelf: true }, $"'{t.Name}' still stands after the section failed"));
        // The limit counts from the start of the run, so 28 of the 120 seconds are already used.
        run.UntilEnd(120f);
        LevelController logic = run.Logic;
        ParkingZoneController? bay = GameObject.FindObjectOfType<ParkingZoneController>();
        // The message is built even when the assertion holds, hence the null-conditional access to
        // a bay that may be gone.
        Assert.True(logic.FinishVictory.active, $"zone {logic.zoneID}, leg {run.Pilot!.Current}, car at {run.CarAt} bay {bay?.id} {bay?.Transform.Position} f {bay?.frontChecked} r {bay?.rearChecked} w {bay?.wrongTurn} t {bay?.timeToClear} pts {bay?.pointsIdentified} front {bay?.cars_front?.Transform.Position} tf {bay?.test_front?.Transform.Position}");
        Assert.Equal(3, logic.lifes);
        Assert.True(run.Elapsed <= 60f, $"took {run.Elapsed:0.0} s");
        Assert.Equal(2, logic.determinedRank); // fast and clean, but the counting section ran out
        Assert.Equal(2, run.StoredRank("Compact", 10, easy: false));
    }

    [Fact]
    public void Waiting_for_the_near_end_of_the_seesaw_to_come_down_gets_the_car_over_it()
    {
        GameObject? board = null;
        // The board is looked up on the first call and then kept. DeltaAngle makes the angle
        // signed: 350 degrees reads as -10, which satisfies the wait for less than -9.
        float Tilt() => Mathf.DeltaAngle(0f, Quat.ToEuler((board ??= GameObject.Find("board"))!.Transform.LocalRotation).X);
        // The board lies east-west; a negative tilt lowers its west end, the one the car comes to.
        using var run = new PlayRun("Compact:normal:16", Pass(-29, -8, 4f), StopAt(-22f, -8, 0.2f), WaitUntil(() => Tilt() < -9f), Pass(1, -8, 3f));
        float highest = 0f;
        // Stepped by hand instead of with UntilDone, because the car's peak height has to be
        // sampled after each frame.
        while (run.Pilot is not { Done: true } && run.Seconds < 40f)
        {
            run.Frames(1);
            if (GameObject.Find("Car") is GameObject car)
                highest = MathF.Max(highest, car.Transform.Position.Y);
        }
        Assert.True(run.Pilot!.Done);
        Assert.Equal(3, run.Logic.zoneID);
        Assert.Equal(3, run.Logic.lifes);
        Assert.InRange(highest, 0.5f, 1.2f); // over the pivot, not thrown
    }

    [Fact]
    public void After_the_win_the_car_stays_where_it_was_parked_while_the_end_dialog_is_up()
    {
        using var run = new PlayRun("Compact:easy:4", [.. CompactRoutes.Legs("easy", 4)]);
        run.UntilEnd(40f);
        Assert.True(run.Logic.FinishVictory.active);
        // Taken after the settling frames, so the 5 cm allowance covers just the 6 seconds that
        // follow, in the ground plane (X and Z).
        Vector2 parked = run.CarAt;
        int lifes = run.Logic.lifes;
        run.Frames(60 * 6);
        Assert.True(Vector2.Distance(parked, run.CarAt) < 0.05f, $"rolled from {parked} to {run.CarAt}");
        Assert.Equal(lifes, run.Logic.lifes); // nothing behind the bay was hit
    }
}
