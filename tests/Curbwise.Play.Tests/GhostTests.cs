/*
 * Follows a recorded run from the win that writes it to the ghost that drives it in the next
 * attempt. GhostStore keeps the recording under a key of car and mission, "Compact2" here. The
 * first test lets a real win fill the store; the other two plant a recording in the run's data
 * folder before the first frame and check that a demonstration, or the switch in the settings,
 * keeps the ghost away.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.Replay;
using Curbwise.Game.State;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>The best run of a mission, kept when a win beats it and driven beside the player as a ghost in the next attempt.</summary>
public class GhostTests
{
    [Fact]
    public void A_won_run_is_kept_and_the_next_attempt_races_its_ghost_pose_for_pose_through_nothing()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        run.Frames(60 * 5);
        Assert.Null(run.Logic.Ghost); // nothing kept yet
        run.Until(() => run.Logic.levelHasFinished, 40f);
        // Read on finishing, before the end dialog runs, to compare with the last recorded pose.
        Vector3 endedAt = run.Car.Position;
        run.UntilEnd(5f);
        Assert.True(run.Logic.FinishVictory.active);
        float won = run.Elapsed;
        RunRecording kept = GhostStore.Load("Compact2")!;
        Assert.Equal(won, kept.RunTime);
        // About twenty poses a second, with slack for the ends: a win in 30 s must hold 598 to 603
        // poses.
        Assert.InRange(kept.Count, (int)(won * 20f) - 2, (int)(won * 20f) + 3);
        Assert.True(Vector3.Distance(kept[^1].Position, endedAt) < 0.5f, $"the last pose {kept[^1].Position}, the car at the end {endedAt}");

        run.Input.Tap(run.Logic.FinishVictory.Restart!.GetComponent<ScreenText>()!.GetScreenRect(run.Screen).Center);
        // The first attempt had started too, but without a ghost; asking for both waits for the
        // restarted one.
        run.Until(() => LevelController.Find() is { levelHasStarted: true } l && l.Ghost is not null, 20f);
        LevelController again = run.Logic;
        GhostCar ghost = again.Ghost!;
        Assert.Equal(kept.Count, ghost.Run!.Count);
        Assert.Null(ghost.GetComponentInChildren<Curbwise.Engine.Physics.Collider>(true));
        Assert.Null(ghost.GetComponentInChildren<Curbwise.Engine.Audio.AudioSource>(true));
        for (int i = 0; i < kept.Count; i += 37)
        {
            // A whole multiple of the interval falls on a recorded pose, so position and rotation
            // can be compared exactly, with no blending between neighbours.
            ghost.ShowAt(i * RunRecording.Interval);
            Assert.Equal(kept[i].Position, ghost.Transform.Position);
            Assert.Equal(kept[i].Rotation, ghost.Transform.Rotation);
        }
        // Driving beside the player, it counts no zone and costs no life.
        run.Frames(60 * 3);
        Assert.Equal(3, again.lifes);
        Assert.True(Vector3.Distance(ghost.Transform.Position, kept[0].Position) > 1f, "the ghost has not moved");
    }

    [Fact]
    public void A_demonstration_neither_races_a_ghost_nor_leaves_one()
    {
        using var run = PlayRun.Demonstration("Compact:normal:2");
        var best = new RunRecording("Compact");
        best.Add(new CarPose(Vector3.Zero, Quaternion.Identity, 0f, CarLamps.None));
        // A marker: had the demonstration stored its own run, another time would be read back at
        // the end.
        best.RunTime = 100f;
        RunRecordingFile.Write(GhostStore.PathOf("Compact2"), best);
        run.Frames(2);
        LevelController logic = run.Logic;
        run.UntilEnd(logic.Condition.TimeGold + 10f);
        Assert.True(logic.FinishVictory.active);
        // Without this, a missing ghost could just mean that the mission had not started.
        Assert.True(logic.levelHasStarted);
        Assert.Null(logic.Ghost);
        Assert.Equal(100f, GhostStore.Load("Compact2")!.RunTime);
    }

    [Fact]
    public void With_the_ghost_switched_off_no_ghost_drives()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        var best = new RunRecording("Compact");
        best.Add(new CarPose(new Vector3(10f, 0f, 4f), Quaternion.Identity, 0f, CarLamps.None));
        best.RunTime = 100f;
        RunRecordingFile.Write(GhostStore.PathOf("Compact2"), best);
        // Set before the first frame, so the mission starts with the switch off although a
        // recording is there.
        GlobalInit.Setting.Ghost = 0;
        run.Frames(60 * 6);
        Assert.True(run.Logic.levelHasStarted);
        Assert.Null(run.Logic.Ghost);
        GlobalInit.Setting.Ghost = 1;
    }
}
