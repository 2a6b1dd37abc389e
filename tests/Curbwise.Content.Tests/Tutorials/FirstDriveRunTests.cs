using System.Numerics;
using Curbwise.Engine.Input;
using Curbwise.Game.Replay;
using Curbwise.Game.Tutorial;

namespace Curbwise.Content.Tests.Tutorials;

/// <summary>The run of a first drive, whose intro pages are read while the mission's clock runs, as its replay and ghost see it.</summary>
public class FirstDriveRunTests
{
    /// <summary>A kept best run that drives off from the start at once: a metre a pose along the road.</summary>
    private static RunRecording Best(Vector3 start)
    {
        var best = new RunRecording("Compact") { RunTime = 60f };
        for (int i = 0; i < 400; i++)
            best.Add(new CarPose(start + new Vector3(0f, 0f, 0.05f * i), Quaternion.Identity, 0f, CarLamps.None));
        return best;
    }

    [Fact]
    public void The_time_the_intro_pages_hold_the_car_is_left_out_of_the_recorded_run_and_the_ghost_waits_through_it()
    {
        var start = new Vector3(-30f, 0f, -10f);
        RunRecording best = Best(start);
        using var run = new TutorialRun(easy: false, firstStart: 1,
            prepare: dir => RunRecordingFile.Write(Path.Combine(dir, GhostStore.Folder, "Compact1.run"), best));
        TutorialController intro = run.Intro!;
        GhostCar ghost = run.Logic.Ghost!;
        Assert.NotNull(ghost);
        run.Until(() => intro.ShownPage == 0, "the first page");
        run.Seconds(4f); // the player reads
        Assert.True(Vector3.Distance(best[0].Position, ghost.Transform.Position) < 0.06f, $"the ghost left while the page was up: {ghost.Transform.Position}");
        while (!intro.Finished)
        {
            run.Seconds(1.1f);
            run.Press(KeyCode.Return);
        }
        float read = run.Logic.Elapsed - run.Logic.RunClock;
        Assert.True(read > 7f, $"only {read} s of reading left out");

        run.Input.Key(KeyCode.W, true);
        run.Seconds(1.5f); // short of the first tutorial stop
        run.Input.Key(KeyCode.W, false);
        Assert.True(Vector3.Distance(best.PoseAt(run.Logic.RunClock).Position, ghost.Transform.Position) < 0.06f, "the ghost drives by the run's clock");

        run.Logic.lifes = 0; // the run ends here
        run.Frames(2);
        RunRecording recorded = run.Logic.Recorded!;
        Assert.InRange(recorded.RunTime, recorded.Duration - RunRecording.Interval, recorded.Duration + RunRecording.Interval);
        Assert.InRange(recorded.RunTime, 1.5f, 1.6f);
        // The car sets off as soon as the pages are gone: no still stretch at the start of the replay.
        int moving = Enumerable.Range(0, recorded.Count).First(i => Vector3.Distance(recorded[i].Position, recorded[0].Position) > 0.05f);
        Assert.True(moving * RunRecording.Interval < 1f, $"the car first moves {moving * RunRecording.Interval} s into the recorded run");
    }
}
