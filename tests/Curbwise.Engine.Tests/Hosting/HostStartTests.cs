/*
 * Checks how GameHost reacts to files it cannot use, which depends on what the file is for. A bad
 * input script or an events file that cannot be opened stops construction with a
 * HostStartException naming the option and the path. An events file that fails later lets the
 * frames run but changes the exit code, and an unusable data folder is only logged. The test
 * framework creates a new instance of the class for each test, so each has its own folder, deleted
 * in Dispose.
 */
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Scenes;

namespace Curbwise.Engine.Tests.Hosting;

/// <summary>What the host does with an input script, events file or data folder it cannot use.</summary>
public sealed class HostStartTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-host-start").FullName;

    /// <summary>
    /// The scene only has to exist, so that a run can get past loading it.
    /// </summary>
    public HostStartTests() => SceneManager.Register("host-start-test", () => _ = new GameObject("empty"));

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Valid settings for a run of 10 frames; a test replaces just the one value it wants to break.
    /// </summary>
    private HostOptions Options(string? dataDir = null) => new()
    {
        Headless = true,
        Frames = 10,
        FixedDelta = 1f / 60f,
        DataDir = dataDir ?? Path.Combine(_dir, "data"),
        Scene = "host-start-test",
    };

    [Fact]
    public void AScriptErrorNamesTheOptionFileAndLine()
    {
        string script = Path.Combine(_dir, "in.txt");
        // The first line is valid, so the error has to carry line number 2 and not just the file
        // name.
        File.WriteAllLines(script, ["0.5 key down W", "1.0 axis Horizontal NaN"]);

        var e = Assert.Throws<HostStartException>(() => new GameHost(Options() with { ScriptFile = script }, new HeadlessPlatform(), "host-start-test"));

        Assert.StartsWith($"--script {script}:2:", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingScriptIsNamed()
    {
        string script = Path.Combine(_dir, "missing.txt");
        var e = Assert.Throws<HostStartException>(() => new GameHost(Options() with { ScriptFile = script }, new HeadlessPlatform(), "host-start-test"));
        Assert.StartsWith($"--script '{script}': ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEventsFileThatCannotBeOpenedStopsTheStartWithItsName()
    {
        string events = Path.Combine(_dir, "a-folder");
        // A folder already stands at this path, so it cannot be opened as a file for writing.
        Directory.CreateDirectory(events);

        var e = Assert.Throws<HostStartException>(() => new GameHost(Options() with { EventsFile = events }, new HeadlessPlatform(), "host-start-test"));

        Assert.StartsWith($"--events '{events}': cannot be written", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEventsFileThatStopsTakingWritesEndsTheRecordNotTheRun()
    {
        // The kernel's always-full device: it opens, and every write fails.
        using var host = new GameHost(Options() with { EventsFile = "/dev/full" }, new HeadlessPlatform(), "host-start-test");

        // All 10 frames still run; the lost record shows only in the exit code and in Failed.
        Assert.Equal(2, host.Run());

        Assert.Equal(10, host.FramesRun);
        Assert.True(host.Runtime.Events.Failed);
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeIsNamedAndTheGameStillRuns()
    {
        string blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "not a folder");
        // The parent of this path is a regular file, so the folder cannot be created, whatever
        // rights the user has.
        string dataDir = Path.Combine(blocker, "curbwise");
        // Listens before the host is built, because the first error is logged while it starts.
        using var log = new LogCapture();

        using (var host = new GameHost(Options(dataDir), new HeadlessPlatform(), "host-start-test"))
        {
            host.Runtime.Prefs.SetInt("Compact1", 2);
            Assert.Equal(0, host.Run());
            // The value is still readable from memory, although it cannot be saved to disk.
            Assert.Equal(2, host.Runtime.Prefs.GetInt("Compact1"));
        }

        Assert.True(log.Has(LogLevel.Error, $"[Host]: the data folder '{dataDir}' cannot be used"));
        // Checked after the host is disposed, so a failed save at shutdown counts too: there may
        // be one such error in total, not one per attempt.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("cannot write", StringComparison.Ordinal)
                                       && l.Message.Contains(dataDir, StringComparison.Ordinal));
    }
}
