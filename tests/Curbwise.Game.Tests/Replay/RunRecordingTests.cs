/*
 * Checks that a recorded run plays back, survives being written to disk and is kept as a ghost
 * only when it is faster. Curve makes a repeatable run, RunRecordingFile writes and reads it,
 * ZoneTimeline looks up the zone signs at a time, and GhostStore decides which run stays for a
 * rank key. Files that cannot be used come back as null with a warning in the log, so the tests
 * check both the result and the message. Files go below the fixture's DataDir, apart from one
 * temporary file that serves as a template for the broken ones.
 */
using System.Numerics;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Game.Mission;
using Curbwise.Game.Replay;

namespace Curbwise.Game.Tests.Replay;

public sealed class RunRecordingTests : IDisposable
{
    private readonly GameFixture _fx = new();

    /// <summary>
    /// The static file and ghost calls are handed no runtime, yet their paths and log lines are
    /// expected in this fixture.
    /// </summary>
    public RunRecordingTests() => _fx.Runtime.MakeCurrent();

    public void Dispose() => _fx.Dispose();

    /// <summary>A car driving a curve: each pose a little further, turned a little more, steering and braking by turns.</summary>
    private static RunRecording Curve(int count, float runTime, string car = "Compact")
    {
        var run = new RunRecording(car) { Mission = car + ":easy:3" };
        for (int i = 0; i < count; i++)
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.02f);
            // The lamps depend on the index alone and Brake is tested first, so pose 21, divisible
            // by both 3 and 7, brakes.
            run.Add(new CarPose(new Vector3(i * 0.4f, 0.1f * MathF.Sin(i), i * i * 0.01f), rotation, 20f * MathF.Sin(i * 0.3f),
                i % 3 == 0 ? CarLamps.Brake : i % 7 == 0 ? CarLamps.Reverse : CarLamps.None));
        }
        run.RunTime = runTime;
        return run;
    }

    [Fact]
    public void Played_back_at_the_recorded_times_each_pose_is_the_recorded_one_and_between_them_a_blend()
    {
        // Poses lie 0.05 s apart, so 241 of them span 240 × 0.05 = 12 s.
        RunRecording run = Curve(241, 12f);
        for (int i = 0; i < run.Count; i++)
            Assert.Equal(run[i], run.PoseAt(i * RunRecording.Interval));
        CarPose half = run.PoseAt(10.5f * RunRecording.Interval);
        Assert.True(Vector3.Distance((run[10].Position + run[11].Position) / 2f, half.Position) < 1e-5f, $"{half.Position}");
        Assert.Equal((run[10].Steer + run[11].Steer) / 2f, half.Steer, 4);
        Assert.Equal(run[10].Lamps, half.Lamps);
        // Times outside the run give its first or last pose; nothing is extrapolated.
        Assert.Equal(run[0], run.PoseAt(-1f));
        Assert.Equal(run[^1], run.PoseAt(run.Duration + 5f));
        Assert.Equal(12f, run.Duration, 4);
    }

    [Fact]
    public void A_written_run_reads_back_pose_for_pose_and_is_smaller_than_its_raw_poses()
    {
        RunRecording run = Curve(2400, 119.5f);
        string path = Path.Combine(_fx.DataDir, "ghosts", "Compact3.run");
        RunRecordingFile.Write(path, run);
        RunRecording back = RunRecordingFile.TryRead(path)!;
        Assert.Equal("Compact", back.Car);
        Assert.Equal("Compact:easy:3", back.Mission);
        Assert.Equal(119.5f, back.RunTime);
        Assert.Equal(run.Count, back.Count);
        for (int i = 0; i < run.Count; i++)
            Assert.Equal(run[i], back[i]);
        // A raw pose takes 33 bytes: eight floats for position, rotation and steering, and one
        // byte for the lamps.
        Assert.True(new FileInfo(path).Length < run.Count * 33, $"{new FileInfo(path).Length} bytes");
        // No temporary file may be left beside the finished one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData(100, 4.98f)] // the end 0.03 s after the last grid pose
    [InlineData(100, 4.95f)] // the end on the grid pose after the last kept
    [InlineData(101, 4.97f)] // the clock a hair behind the physics: the grid pose after the end gives way
    public void A_run_ends_at_its_own_time_off_the_grid_and_its_last_pose_is_there(int grid, float end)
    {
        RunRecording run = Curve(grid, 0f);
        // The final pose lies far off the curve, so it cannot be mistaken for a recorded
        // neighbour.
        var last = new CarPose(new Vector3(99f, 0f, 99f), Quaternion.Identity, 0f, CarLamps.Brake);
        run.Finish(last, end);
        Assert.Equal(end, run.Duration);
        Assert.Equal(last, run.PoseAt(end));
        Assert.Equal(last, run.PoseAt(end + 1f));
        // The pose before the final one still lies on the grid, but the gap to the final one can
        // be shorter than Interval. With grid pose 99 at 4.95 s and the end at 4.98 s, the halfway
        // blend is looked up at 4.965 s, so blending has to use the real gap.
        int before = run.Count - 2;
        Assert.Equal(run[before], run.PoseAt(before * RunRecording.Interval));
        float between = (before * RunRecording.Interval + end) / 2f;
        Assert.True(Vector3.Distance((run[before].Position + last.Position) / 2f, run.PoseAt(between).Position) < 1e-3f);
        var clock = new ReplayClock(run.Duration);
        clock.SeekFraction(1f);
        Assert.Equal(last, run.PoseAt(clock.Time)); // the scrubber's end is the run's end

        string path = Path.Combine(_fx.DataDir, "end.run");
        RunRecordingFile.Write(path, run);
        RunRecording back = RunRecordingFile.TryRead(path)!;
        // The uneven end has to be stored too: a length worked out from the pose count would come
        // back on the grid.
        Assert.Equal(end, back.Duration);
        Assert.Equal(last, back.PoseAt(end));
    }

    /// <summary>
    /// Four looks that differ in state and colour, so a mixed-up lookup cannot pass by chance.
    /// </summary>
    private static readonly ZoneLook Here = new(ZoneState.Here, 0, new Color(0.2f, 0.4f, 0.9f, 0.5f));
    private static readonly ZoneLook Wait3 = new(ZoneState.Wait, 3, new Color(0.9f, 0.8f, 0.1f, 0.5f));
    private static readonly ZoneLook Cleared = new(ZoneState.Cleared, 0, new Color(0.1f, 0.9f, 0.2f, 0.5f));
    private static readonly ZoneLook Next = new(ZoneState.Next, 0, new Color(0.6f, 0.6f, 0.5f, 0f));

    [Fact]
    public void The_zones_sign_changes_read_back_and_each_zone_shows_its_last_change_at_a_time_of_the_run()
    {
        RunRecording run = Curve(200, 9.95f);
        run.Add(new ZoneChange(0f, 1, Here));
        run.Add(new ZoneChange(0f, 2, Next));
        run.Add(new ZoneChange(3.2f, 1, Wait3));
        run.Add(new ZoneChange(4.5f, 1, Cleared));
        run.Add(new ZoneChange(4.5f, 2, Here));
        run.Add(new ZoneChange(8f, 1, Cleared with { Gone = true }));
        string path = Path.Combine(_fx.DataDir, "zones.run");
        RunRecordingFile.Write(path, run);
        RunRecording back = RunRecordingFile.TryRead(path)!;
        Assert.True(back.ZonesKept);
        Assert.Equal(run.ZoneChanges, back.ZoneChanges);

        // A change counts from its own time on: zone 1 still shows Here at 3.19 s and Wait3 at 3.2
        // s. A time before the first change gives that first look. The last entry jumps back from
        // 9.95 s to 2 s, so a lookup must not depend on time moving forward.
        var timeline = new ZoneTimeline(back.ZoneChanges);
        (float Time, int Zone, ZoneLook Look)[] expected =
        [
            (0f, 1, Here), (3.19f, 1, Here), (3.2f, 1, Wait3), (4.49f, 1, Wait3), (4.5f, 1, Cleared), (9f, 1, Cleared with { Gone = true }),
            (-1f, 2, Next), (4.4f, 2, Next), (4.5f, 2, Here), (9.95f, 2, Here), (2f, 1, Here),
        ];
        foreach ((float time, int zone, ZoneLook look) in expected)
        {
            Assert.True(timeline.TryLookAt(zone, time, out ZoneLook at));
            Assert.True(look == at, $"zone {zone} at {time} s shows {at.State}");
        }
        // A zone without any change has no look to give, and the lookup says so by returning
        // false.
        Assert.False(timeline.TryLookAt(3, 1f, out _));
    }

    /// <summary>A run as the game wrote it before the zones were kept: "CWR2", the car, the mission, the time and the poses, deflated.</summary>
    private static void WriteWithoutZones(string path, RunRecording run)
    {
        using FileStream stream = File.Create(path);
        stream.Write("CWR2"u8);
        // The four header bytes go straight to the file, and only what follows is deflated. The
        // writer and the deflate stream are declared after the file, so they are disposed before
        // it and their last bytes still get written.
        using var deflate = new System.IO.Compression.DeflateStream(stream, System.IO.Compression.CompressionLevel.Optimal);
        using var w = new BinaryWriter(deflate);
        w.Write(run.Car);
        w.Write(run.Mission);
        w.Write(run.RunTime);
        w.Write(run.Count);
        for (int i = 0; i < run.Count; i++)
        {
            CarPose p = run[i];
            foreach (float f in (ReadOnlySpan<float>)[p.Position.X, p.Position.Y, p.Position.Z, p.Rotation.X, p.Rotation.Y, p.Rotation.Z, p.Rotation.W, p.Steer])
                w.Write(f);
            w.Write((byte)p.Lamps);
        }
    }

    [Fact]
    public void A_run_kept_before_the_zones_were_still_plays_its_poses_and_says_in_the_log_that_its_zones_show_as_they_are()
    {
        RunRecording run = Curve(120, 5.95f);
        string path = Path.Combine(_fx.DataDir, "old.run");
        WriteWithoutZones(path, run);
        RunRecording back = RunRecordingFile.TryRead(path)!;
        // ZonesKept tells a run that never stored its zones from one that stored an empty list.
        Assert.False(back.ZonesKept);
        Assert.Empty(back.ZoneChanges);
        Assert.Equal("Compact:easy:3", back.Mission);
        Assert.Equal(run.Count, back.Count);
        Assert.Equal(run.Duration, back.Duration);
        for (int i = 0; i < run.Count; i++)
            Assert.Equal(run[i], back.PoseAt(i * RunRecording.Interval));
        // The message is at Info level, as the run can still be played; a warning is for files
        // that are ignored.
        Assert.Contains(_fx.Messages(LogLevel.Info), m => m.Contains(path, StringComparison.Ordinal) && m.Contains("zones", StringComparison.Ordinal));
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
        // Member data is static and has no fixture to use, so a real file is made in the system's
        // temp folder, read into memory and deleted.
        string temp = Path.GetTempFileName();
        RunRecordingFile.Write(temp, Curve(50, 2.5f));
        byte[] good = File.ReadAllBytes(temp);
        File.Delete(temp);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not a run", "{\"hello\": 1}"u8.ToArray() },
            { "cut short", good[..(good.Length / 2)] },
            { "magic only", good[..4] },
            { "garbled", [.. good[..4], .. Enumerable.Repeat((byte)0x5A, 200)] },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_cannot_be_read_is_ignored_with_a_log_line_naming_it(string what, byte[] bytes)
    {
        // Each row gets its own file name, which the warning has to mention.
        string path = Path.Combine(_fx.DataDir, what.Replace(' ', '_') + ".run");
        File.WriteAllBytes(path, bytes);
        Assert.Null(RunRecordingFile.TryRead(path));
        Assert.Contains(_fx.Messages(LogLevel.Warning), m => m.Contains(path, StringComparison.Ordinal) && m.Contains("ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_with_numbers_that_are_not_finite_or_no_rotation_is_ignored()
    {
        var run = new RunRecording("Compact");
        // Writing accepts such a pose; it is the reader that must refuse it.
        run.Add(new CarPose(new Vector3(float.NaN, 0f, 0f), Quaternion.Identity, 0f, CarLamps.None));
        string path = Path.Combine(_fx.DataDir, "nan.run");
        RunRecordingFile.Write(path, run);
        Assert.Null(RunRecordingFile.TryRead(path));
        var flat = new RunRecording("Compact");
        // A default quaternion is all zeros, which describes no rotation and cannot be normalised.
        flat.Add(new CarPose(Vector3.Zero, default, 0f, CarLamps.None));
        RunRecordingFile.Write(path, flat);
        Assert.Null(RunRecordingFile.TryRead(path));
        // One warning for each of the two reads of the same path.
        Assert.Equal(2, _fx.Messages(LogLevel.Warning).Count(m => m.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_is_kept_only_when_it_beats_the_stored_time()
    {
        Assert.True(GhostStore.KeepIfBetter("Compact_easy_3", Curve(200, 10f)));
        string path = GhostStore.PathOf("Compact_easy_3");
        byte[] kept = File.ReadAllBytes(path);
        Assert.False(GhostStore.KeepIfBetter("Compact_easy_3", Curve(220, 11f)));
        // An equal time does not replace the stored run, and the bytes on disk must stay the same
        // after both refusals.
        Assert.False(GhostStore.KeepIfBetter("Compact_easy_3", Curve(200, 10f)));
        Assert.Equal(kept, File.ReadAllBytes(path));
        Assert.True(GhostStore.KeepIfBetter("Compact_easy_3", Curve(180, 9f)));
        Assert.Equal(9f, GhostStore.Load("Compact_easy_3")!.RunTime);
        // The easy run must not turn up under the key of the normal mission.
        Assert.Null(GhostStore.Load("Compact3"));
    }

    [Fact]
    public void A_broken_stored_run_is_beaten_by_any_new_one()
    {
        string path = GhostStore.PathOf("Compact4");
        // File.WriteAllText does not create folders, so the ghosts folder has to be there first.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "broken");
        // An unreadable file counts as no stored time, so even a slow 30 s run replaces it.
        Assert.True(GhostStore.KeepIfBetter("Compact4", Curve(100, 30f)));
        Assert.Equal(30f, GhostStore.Load("Compact4")!.RunTime);
    }

    /// <summary>
    /// Dots and slashes are dropped from the key while letters, digits and underscores stay, so a
    /// key cannot lead out of the folder.
    /// </summary>
    [Theory]
    [InlineData("Compact_easy_3", "Compact_easy_3.run")]
    [InlineData("../../etc/passwd", "etcpasswd.run")]
    public void A_rank_key_names_its_file_inside_the_ghosts_folder(string key, string file) =>
        Assert.Equal(Path.Combine(_fx.DataDir, GhostStore.Folder, file), GhostStore.PathOf(key));
}
