/*
 * Hands the executable a run file with "--replay" and checks the event log or the refusal. The
 * first test builds a recording in memory and writes it with the game's own RunRecordingFile, so
 * writer and reader are tested against each other across two processes. The second passes plain
 * text in place of a recording.
 */
using System.Numerics;
using Curbwise.Game.Replay;

namespace Curbwise.Content.Tests.Hosting;

/// <summary>"--replay FILE": the executable plays a saved run back in its mission's world instead of the mission.</summary>
public sealed class ReplayOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-replay").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_saved_run_plays_back_in_its_world_and_the_mission_never_starts()
    {
        // The poses form a straight line at x = 10, with z growing by 0.2 from 0 to 19.8 over the
        // 100 entries.
        var run = new RunRecording("Compact") { Mission = "Compact:normal:2" };
        for (int i = 0; i < 100; i++)
            run.Add(new CarPose(new Vector3(10f, 0f, i * 0.2f), Quaternion.Identity, 0f, CarLamps.None));
        run.RunTime = 5f;
        string file = Path.Combine(_dir, "saved.run");
        RunRecordingFile.Write(file, run);
        string events = Path.Combine(_dir, "events.jsonl");
        (int code, _) = GameProcess.Run("--replay", file, "--headless", "--frames", "600", "--events", events, "--data-dir", _dir);

        Assert.Equal(0, code);
        string[] lines = File.ReadAllLines(events);
        Assert.Contains(lines, l => l.Contains("\"kind\":\"replay\"", StringComparison.Ordinal) && l.Contains("\"car\":\"Compact\"", StringComparison.Ordinal));
        // The recording names a mission, so this guards against the replay starting it as well.
        Assert.DoesNotContain(lines, l => l.Contains("\"kind\":\"mission_start\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_is_no_saved_run_is_refused_before_anything_starts()
    {
        string file = Path.Combine(_dir, "broken.run");
        File.WriteAllText(file, "not a run");
        (int code, string output) = GameProcess.Run("--replay", file, "--headless", "--data-dir", _dir);

        Assert.Equal(2, code);
        Assert.Contains($"--replay '{file}' is not a saved run that can be read", output, StringComparison.Ordinal);
        // An unreadable recording must be found out before the game writes its first preferences.
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")), "the game started");
    }
}
