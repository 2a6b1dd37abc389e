/*
 * Runs the executable with "--demo" and reads the outcome from its exit code, the event log and
 * the stored preferences. One run has to win a mission without keeping the rank, the other has to
 * be refused because no mission was given. Both use a temporary data folder that is deleted after
 * the test.
 */
using System.Text.Json;

namespace Curbwise.Content.Tests.Hosting;

/// <summary>"--demo": the executable shows the mission chosen with "--play" by its demo route and keeps nothing of it.</summary>
public sealed class DemoOptionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-demo").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Play_with_demo_wins_the_mission_headless_and_stores_no_rank()
    {
        string events = Path.Combine(_dir, "events.jsonl");
        (int code, _) = GameProcess.Run("--play", "Compact:normal:2", "--demo", "--headless", "--frames", "1500", "--events", events, "--data-dir", _dir);

        Assert.Equal(0, code);
        string[] lines = File.ReadAllLines(events);
        Assert.Contains(lines, l => l.Contains("\"kind\":\"demonstration\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"kind\":\"mission_end\",\"result\":\"victory\"", StringComparison.Ordinal));
        // Both texts must be on the same line: the rank is still reported, but marked as not
        // saved.
        Assert.Contains(lines, l => l.Contains("\"kind\":\"rank\"", StringComparison.Ordinal) && l.Contains("\"saved\":false", StringComparison.Ordinal));
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        Assert.Equal(0, prefs.RootElement.GetProperty("Compact2").GetProperty("int").GetInt32()); // the first start's 0, never the won rank
    }

    [Fact]
    public void Demo_without_a_mission_is_refused_before_anything_starts()
    {
        (int code, string output) = GameProcess.Run("--demo", "--headless", "--data-dir", _dir);

        Assert.Equal(2, code);
        Assert.Contains("--demo shows a mission: give it with --play", output, StringComparison.Ordinal);
        // The folder began empty, so a missing prefs.json shows that the refusal came before any
        // preferences were written.
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")), "the game started");
    }
}
