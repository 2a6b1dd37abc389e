using System.Numerics;
using Curbwise.Engine.Logging;
using Curbwise.Game.Replay;

namespace Curbwise.Game.Tests.Replay;

public sealed class RunRecordingTests : IDisposable
{
    private readonly GameFixture _fx = new();

    public RunRecordingTests() => _fx.Runtime.MakeCurrent();

    public void Dispose() => _fx.Dispose();

    /// <summary>A car driving a curve: each pose a little further, turned a little more, steering and braking by turns.</summary>
    private static RunRecording Curve(int count, float runTime, string car = "Compact")
    {
        var run = new RunRecording(car) { Mission = car + ":easy:3" };
        for (int i = 0; i < count; i++)
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.02f);
            run.Add(new CarPose(new Vector3(i * 0.4f, 0.1f * MathF.Sin(i), i * i * 0.01f), rotation, 20f * MathF.Sin(i * 0.3f),
                i % 3 == 0 ? CarLamps.Brake : i % 7 == 0 ? CarLamps.Reverse : CarLamps.None));
        }
        run.RunTime = runTime;
        return run;
    }

    [Fact]
    public void Played_back_at_the_recorded_times_each_pose_is_the_recorded_one_and_between_them_a_blend()
    {
        RunRecording run = Curve(241, 12f);
        for (int i = 0; i < run.Count; i++)
            Assert.Equal(run[i], run.PoseAt(i * RunRecording.Interval));
        CarPose half = run.PoseAt(10.5f * RunRecording.Interval);
        Assert.True(Vector3.Distance((run[10].Position + run[11].Position) / 2f, half.Position) < 1e-5f, $"{half.Position}");
        Assert.Equal((run[10].Steer + run[11].Steer) / 2f, half.Steer, 4);
        Assert.Equal(run[10].Lamps, half.Lamps);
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
        Assert.True(new FileInfo(path).Length < run.Count * 33, $"{new FileInfo(path).Length} bytes");
        Assert.False(File.Exists(path + ".tmp"));
    }

    public static TheoryData<string, byte[]> BrokenFiles()
    {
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
        string path = Path.Combine(_fx.DataDir, what.Replace(' ', '_') + ".run");
        File.WriteAllBytes(path, bytes);
        Assert.Null(RunRecordingFile.TryRead(path));
        Assert.Contains(_fx.Messages(LogLevel.Warning), m => m.Contains(path, StringComparison.Ordinal) && m.Contains("ignored", StringComparison.Ordinal));
    }

    [Fact]
    public void A_run_with_numbers_that_are_not_finite_or_no_rotation_is_ignored()
    {
        var run = new RunRecording("Compact");
        run.Add(new CarPose(new Vector3(float.NaN, 0f, 0f), Quaternion.Identity, 0f, CarLamps.None));
        string path = Path.Combine(_fx.DataDir, "nan.run");
        RunRecordingFile.Write(path, run);
        Assert.Null(RunRecordingFile.TryRead(path));
        var flat = new RunRecording("Compact");
        flat.Add(new CarPose(Vector3.Zero, default, 0f, CarLamps.None));
        RunRecordingFile.Write(path, flat);
        Assert.Null(RunRecordingFile.TryRead(path));
        Assert.Equal(2, _fx.Messages(LogLevel.Warning).Count(m => m.Contains(path, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_run_is_kept_only_when_it_beats_the_stored_time()
    {
        Assert.True(GhostStore.KeepIfBetter("Compact_easy_3", Curve(200, 10f)));
        string path = GhostStore.PathOf("Compact_easy_3");
        byte[] kept = File.ReadAllBytes(path);
        Assert.False(GhostStore.KeepIfBetter("Compact_easy_3", Curve(220, 11f)));
        Assert.False(GhostStore.KeepIfBetter("Compact_easy_3", Curve(200, 10f)));
        Assert.Equal(kept, File.ReadAllBytes(path));
        Assert.True(GhostStore.KeepIfBetter("Compact_easy_3", Curve(180, 9f)));
        Assert.Equal(9f, GhostStore.Load("Compact_easy_3")!.RunTime);
        Assert.Null(GhostStore.Load("Compact3"));
    }

    [Fact]
    public void A_broken_stored_run_is_beaten_by_any_new_one()
    {
        string path = GhostStore.PathOf("Compact4");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "broken");
        Assert.True(GhostStore.KeepIfBetter("Compact4", Curve(100, 30f)));
        Assert.Equal(30f, GhostStore.Load("Compact4")!.RunTime);
    }

    [Theory]
    [InlineData("Compact_easy_3", "Compact_easy_3.run")]
    [InlineData("../../etc/passwd", "etcpasswd.run")]
    public void A_rank_key_names_its_file_inside_the_ghosts_folder(string key, string file) =>
        Assert.Equal(Path.Combine(_fx.DataDir, GhostStore.Folder, file), GhostStore.PathOf(key));
}
