using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.Replay;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>"Watch replay" on the end dialogs: the run played back from its poses, with the scrubber, the speeds and both cameras.</summary>
public class ReplayTests
{
    private static ScreenText Text(Curbwise.Game.Menu.MenuTextButton? b) => b!.GetComponent<ScreenText>()!;

    [Fact]
    public void Watch_replay_after_a_win_plays_the_run_back_seeks_onto_its_poses_and_returns_to_the_dialog()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        run.UntilEnd(40f);
        LevelController logic = run.Logic;
        Assert.True(logic.FinishVictory.active);
        RunRecording recorded = logic.Recorded!;
        run.Input.Tap(Text(logic.FinishVictory.Replay).GetScreenRect(run.Screen).Center);
        run.Frames(2);
        ReplayViewer viewer = logic.Replay!;
        Assert.NotNull(viewer);
        Assert.False(Text(logic.FinishVictory.Restart).GameObject.ActiveInHierarchy); // the dialog steps aside

        // The scrubber: a click at a quarter of its track lands on the recorded pose of that time.
        RectF track = viewer.Track();
        float quarter = track.X + track.Width * 0.25f;
        viewer.Clock.Paused = true;
        run.Input.Tap(new Vector2(quarter, run.Screen.Height - (track.Y + track.Height / 2f)));
        run.Frames(2);
        Assert.Equal(recorded.Duration * 0.25f, viewer.Clock.Time, 3);
        Assert.True(Vector3.Distance(recorded.PoseAt(viewer.Clock.Time).Position, viewer.ReplayCar!.Transform.Position) < 1e-4f);

        // Left and right step one pose while paused; each lands on a kept pose exactly.
        viewer.Clock.Seek(40 * RunRecording.Interval);
        run.Input.Press(KeyCode.RightArrow);
        run.Frames(2);
        Assert.Equal(recorded[41].Position, viewer.ReplayCar!.Transform.Position);
        Assert.Equal(recorded[41].Rotation, viewer.ReplayCar.Transform.Rotation);

        // ×0.25: a real second plays a quarter of a second of the run, in the chase camera behind the car.
        run.Input.Press(KeyCode.DownArrow);
        run.Frames(2);
        run.Input.Press(KeyCode.Space);
        run.Frames(2);
        float from = viewer.Clock.Time;
        run.Frames(60);
        Assert.Equal(0.25f, viewer.Clock.Speed);
        Assert.InRange(viewer.Clock.Time - from, 0.24f, 0.27f);
        Camera camera = Camera.Main!;
        Assert.True(Vector3.Distance(camera.Transform.Position, viewer.ReplayCar.Transform.Position) < 8f);

        // C: the orbit camera at its distance about the car.
        run.Input.Press(KeyCode.C);
        run.Frames(2);
        Assert.True(viewer.Orbiting);
        Assert.InRange(Vector3.Distance(camera.Transform.Position, viewer.ReplayCar.Transform.Position + new Vector3(0f, 0.8f, 0f)), viewer.OrbitDistance - 0.3f, viewer.OrbitDistance + 0.3f);
        Vector3 ahead = Vector3.Transform(Vector3.UnitZ, viewer.ReplayCar.Transform.Rotation), toCamera = camera.Transform.Position - viewer.ReplayCar.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(ahead with { Y = 0f }), Vector3.Normalize(toCamera with { Y = 0f })) < -0.9f, "the orbit starts behind the car, where the chase camera stood");

        run.Input.Press(KeyCode.Escape);
        run.Frames(3);
        Assert.Null(GameObject.Find(ReplayViewer.ObjectName));
        Assert.True(Text(logic.FinishVictory.Restart).GameObject.ActiveInHierarchy);
        Assert.True(logic.FinishVictory.active); // Escape left the replay, not the mission
        Assert.Equal(LevelController.Find(), logic);
    }

    /// <summary>What a zone shows: its sign's picture, its surface's tint and whether it is drawn at all.</summary>
    private static (Texture? Picture, Color Tint, bool Drawn) Shown(DriveThruZone ring) =>
        (ring.parkZoneDecal.element!.GetComponent<Renderer>()!.Material.MainTexture,
         ring.GetComponent<MeshRenderer>()!.Material.GetColor(ZoneSign.TintProperty),
         ring.GetComponent<MeshRenderer>()!.Enabled && ring.parkZoneDecal.element!.GetComponent<Renderer>()!.Enabled);

    [Fact]
    public void A_replay_shows_each_zone_as_it_was_at_the_replayed_moment_scrubbed_back_or_played_at_any_speed_and_gives_back_the_end_states()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        run.UntilEnd(40f);
        LevelController logic = run.Logic;
        Assert.True(logic.FinishVictory.active);
        RunRecording recorded = logic.Recorded!;
        Assert.Equal(recorded.RunTime, recorded.Duration); // the scrubber ends where the run did
        run.Frames(60); // the last ring has faded and gone
        var rings = new List<DriveThruZone>();
        GameObject.FindObjectsOfType(rings);
        DriveThruZone first = rings.Single(r => r.id == 1), last = rings.Single(r => r.id == 3);
        var atEnd = rings.ToDictionary(r => r.id, Shown);
        Assert.All(atEnd.Values, z => Assert.Equal((first.parkZoneDecal.texClear, false), (z.Picture, z.Drawn))); // passed, faded and gone
        float passed = recorded.ZoneChanges.First(c => c.Zone == 1 && c.Look.State == ZoneState.Cleared).Time;
        Assert.InRange(passed, 0.5f, recorded.Duration - 1f);

        run.Input.Tap(Text(logic.FinishVictory.Replay).GetScreenRect(run.Screen).Center);
        run.Frames(2);
        ReplayViewer viewer = logic.Replay!;
        viewer.Clock.Paused = true;
        viewer.Clock.Seek(0f);
        run.Frames(2);
        // At the start the first ring is the one to drive to, the second next, the third out of turn.
        Assert.Equal((first.parkZoneDecal.texHere, first.baseColor, true), Shown(first));
        Assert.Equal(rings.Single(r => r.id == 2).parkZoneDecal.texNext, Shown(rings.Single(r => r.id == 2)).Picture);
        Assert.Equal((last.parkZoneDecal.texWrong, last.wrongColor, true), Shown(last));
        // The hints and timed zones go by the zone current at the replayed moment, not the mission's.
        Assert.Equal(1, logic.ShownZoneID);
        Assert.Equal(4, logic.zoneID);

        // Played on at ×4, the first ring turns to cleared as the car passes it, not before.
        run.Input.Press(KeyCode.UpArrow);
        run.Frames(2);
        viewer.Clock.Seek(0f);
        run.Input.Press(KeyCode.Space);
        run.Frames(1);
        while (viewer.Clock.Time < passed + 0.1f)
        {
            Assert.Equal(viewer.Clock.Time < passed ? first.parkZoneDecal.texHere : first.parkZoneDecal.texClear, Shown(first).Picture);
            run.Frames(1);
        }
        Assert.Equal(4f, viewer.Clock.Speed);
        run.Frames(2);
        Assert.Equal((first.parkZoneDecal.texClear, true), (Shown(first).Picture, Shown(first).Drawn));

        // Scrubbed back by the mouse to the start of the track: the first ring is "here" again.
        RectF track = viewer.Track();
        run.Input.Tap(new Vector2(track.X + 1f, run.Screen.Height - (track.Y + track.Height / 2f)));
        run.Frames(2);
        Assert.True(viewer.Clock.Time < passed);
        Assert.Equal((first.parkZoneDecal.texHere, first.baseColor, true), Shown(first));
        Assert.Equal(last.parkZoneDecal.texWrong, Shown(last).Picture);

        // At the run's end the last ring has just been passed and the first is long gone.
        viewer.Clock.Paused = true;
        viewer.Clock.SeekFraction(1f);
        run.Frames(2);
        Assert.Equal(last.parkZoneDecal.texClear, Shown(last).Picture);
        Assert.False(Shown(first).Drawn);
        Assert.Equal(4, logic.ShownZoneID);

        // Left at a moment of the run, the zones show the mission's own states again.
        viewer.Clock.Seek(0f);
        run.Frames(2);
        run.Input.Press(KeyCode.Escape);
        run.Frames(3);
        Assert.Null(logic.Replay);
        Assert.All(rings, r => Assert.Equal(atEnd[r.id], Shown(r)));
        Assert.Equal(logic.zoneID, logic.ShownZoneID);

        // A run kept before zone states were recorded still plays, over the zones as they are.
        var old = new RunRecording(recorded.Car, Enumerable.Range(0, recorded.Count).Select(i => recorded[i]), recorded.RunTime) { ZonesKept = false };
        ReplayViewer oldViewer = ReplayViewer.Open(old, logic.Player, logic.Zones)!;
        run.Frames(30);
        Assert.True(oldViewer.Clock.Time > 0.4f);
        Assert.All(rings, r => Assert.Equal(atEnd[r.id], Shown(r)));
        oldViewer.Close();
    }

    [Fact]
    public void A_failed_run_can_be_watched_too_and_the_last_run_is_kept_for_the_command_line()
    {
        using var run = new PlayRun("Compact:normal:8", Pass(-30, 19, 5f), Pass(20, 19, 5f));
        run.UntilEnd(40f);
        LevelController logic = run.Logic;
        Assert.True(logic.FinishFailed.active);
        Assert.NotNull(RunRecordingFile.TryRead(Path.Combine(run.DataDir, LevelController.LastRunFile)));
        Assert.Null(GhostStore.Load("Compact8")); // a failure is no best run
        run.Input.Tap(Text(logic.FinishFailed.Replay).GetScreenRect(run.Screen).Center);
        run.Frames(2);
        Assert.NotNull(logic.Replay);
        float from = logic.Replay!.Clock.Time;
        run.Frames(30);
        Assert.InRange(logic.Replay.Clock.Time - from, 0.45f, 0.55f);
    }

    [Fact]
    public void While_the_run_plays_back_the_mission_s_own_car_is_out_of_sight_and_another_program_taking_the_window_pauses_it()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        run.UntilEnd(40f);
        LevelController logic = run.Logic;
        var own = new List<Renderer>();
        logic.Player!.GetComponentsInChildren(own, includeInactive: true);
        bool[] shownBefore = [.. own.Select(r => r.Enabled)];
        Assert.Contains(true, shownBefore);
        run.Input.Tap(Text(logic.FinishVictory.Replay).GetScreenRect(run.Screen).Center);
        run.Frames(30);
        ReplayViewer viewer = logic.Replay!;
        Assert.All(own, r => Assert.False(r.Enabled, $"{r.Name} of the mission's car shows in the replay"));
        Assert.True(viewer.ReplayCar!.GetComponentInChildren<Renderer>()!.Enabled);

        var window = (Curbwise.Engine.Hosting.HeadlessWindow)Curbwise.Engine.Runtime.Current.GetService<Curbwise.Engine.Hosting.IWindowControl>()!;
        window.IsFocused = false;
        run.Frames(2);
        float at = viewer.Clock.Time;
        run.Frames(30);
        Assert.True(viewer.Clock.Paused);
        Assert.Equal(at, viewer.Clock.Time);
        window.IsFocused = true;
        run.Input.Press(KeyCode.Space); // the player plays it on
        run.Frames(30);
        Assert.True(viewer.Clock.Time > at);

        run.Input.Press(KeyCode.Escape);
        run.Frames(3);
        // Back as it was, but for the lamps and their glows, which the car switches itself as its brake goes.
        for (int i = 0; i < own.Count; i++)
        {
            if (!own[i].Name.Contains("Lights", StringComparison.Ordinal) && !own[i].Name.StartsWith("glow", StringComparison.Ordinal))
                Assert.True(shownBefore[i] == own[i].Enabled, $"{own[i].Name} is {(own[i].Enabled ? "shown" : "hidden")} after the replay");
        }
        Assert.True(own.Single(r => r.Name == "Body").Enabled);
    }
}
