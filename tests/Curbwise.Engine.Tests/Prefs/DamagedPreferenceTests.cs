/*
 * Puts broken, partly readable or blocked preference files in a temporary folder and checks what
 * PreferenceStore keeps, moves aside, logs and retries. A file that cannot be parsed as a whole is
 * set aside, while a single bad entry costs just that entry. Tests write the file first and open
 * the store afterwards, since loading happens in the constructor. Retry tests move time through
 * _now, which the store reads as its clock, so nothing has to wait. LogCapture is opened before
 * the action whose messages are checked.
 */
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;

namespace Curbwise.Engine.Tests.Prefs;

/// <summary>Preference files that a crash, a full disk or a hand edit leave behind: the game starts on each of them.</summary>
public sealed class DamagedPreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the folder and the clock are not shared
    /// between cases.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-damaged-prefs").FullName;
    /// <summary>
    /// Time in seconds. Stores hold a lambda that reads this field, so changing it also moves the
    /// clock of stores already open.
    /// </summary>
    private double _now;

    private string PrefsFile => Path.Combine(_dir, PreferenceStore.FileName);

    public void Dispose() => Directory.Delete(_dir, true);

    private PreferenceStore Open() => new(_dir, () => _now);

    /// <summary>
    /// Lists the files set aside, whose names are the preference file's name with a .corrupt-
    /// suffix.
    /// </summary>
    private string[] AsideCopies() => Directory.GetFiles(_dir, PreferenceStore.FileName + ".corrupt-*");

    // File of tests/BadFiles/prefs, the keys that must survive it ("key=value", ints unless quoted), and whether the
    // file as a whole is set aside.
    [Theory]
    [InlineData("null-float.json", "FirstStart=1", false)]
    [InlineData("utf8-bom.json", "Compact1=4 dil='German'", false)]
    [InlineData("wrong-types.json", "ok=2", false)]
    [InlineData("duplicate-keys.json", "a=3", false)]
    [InlineData("truncated.json", "", true)]
    [InlineData("array.json", "", true)]
    [InlineData("empty.json", "", true)]
    [InlineData("zero-bytes.json", "", true)]
    [InlineData("invalid-utf8.json", "dil='x' Compact1=4", false)]
    [InlineData("too-deep.json", "", true)]
    public void EveryDamagedFileStartsTheGameAndKeepsWhatCanBeRead(string file, string kept, bool setAside)
    {
        // The bytes are copied raw, because some cases are invalid as text and the copy set aside
        // is compared byte for byte.
        byte[] original = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "BadFiles", "prefs", file));
        File.WriteAllBytes(PrefsFile, original);

        PreferenceStore store = Open();

        // An empty list skips the loop. Values may hold no space, because pairs are split on it.
        foreach (string pair in kept.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A value in single quotes is checked as a string, any other as an int. The int
            // default of -1 makes a lost key fail.
            string[] kv = pair.Split('=');
            if (kv[1].StartsWith('\''))
                Assert.Equal(kv[1].Trim('\''), store.GetString(kv[0]));
            else
                Assert.Equal(int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture), store.GetInt(kv[0], -1));
        }
        // Damage in the content does not stop the store from saving, whether or not the file was
        // set aside.
        Assert.True(store.Persistent);
        if (setAside)
        {
            Assert.False(File.Exists(PrefsFile));
            Assert.Equal(original, File.ReadAllBytes(Assert.Single(AsideCopies())));
        }
        else
        {
            Assert.Empty(AsideCopies());
        }
        // A second store reads the value back from disk, so the write itself is proved and not
        // just the value in memory.
        store.SetInt("after", 1);
        store.FlushIfDirty();
        Assert.Equal(1, Open().GetInt("after"));
    }

    // The window reads the graphics quality before the store opens: a look that changes nothing and says nothing.
    [Theory]
    [InlineData(null, 1)]
    [InlineData("""{"SettingsQuality":{"int":3}}""", 3)]
    [InlineData("""{"SettingsQuality":{"float":"3"}}""", 1)]
    [InlineData("""{"SettingsQuality":{"float":null},"x":{"int":2}}""", 1)]
    [InlineData("truncated {", 1)]
    public void APeekReadsAnIntOrGivesTheDefaultAndLeavesTheFileAndTheLogAlone(string? content, int expected)
    {
        // Null stands for no file at all, which the peek must not create.
        if (content is not null)
            File.WriteAllText(PrefsFile, content);
        using var log = new LogCapture();

        Assert.Equal(expected, PreferenceStore.PeekInt(_dir, "SettingsQuality", 1));

        // Even unparsable content is neither logged nor moved; that is left to opening the store.
        Assert.Empty(log.Lines);
        Assert.Empty(AsideCopies());
        Assert.Equal(content is not null, File.Exists(PrefsFile));
    }

    [Fact]
    public void ABadKeyIsNamedInTheLogAndTheRestIsKept()
    {
        File.WriteAllText(PrefsFile, """{"FirstStart":{"int":1},"SettingsQuality":{"float":null},"Compact3":{"int":4}}""");
        // The warning is written while the store loads, so the capture has to start before Open.
        using var log = new LogCapture();

        PreferenceStore store = Open();

        Assert.True(log.Has(LogLevel.Warning, $"'{PrefsFile}': key 'SettingsQuality' has a float that is null; it reads as its default"));
        // The bad key sits between two good ones, so the reader has to carry on past it.
        Assert.False(store.HasKey("SettingsQuality"));
        Assert.Equal(1, store.GetInt("FirstStart"));
        Assert.Equal(4, store.GetInt("Compact3"));
    }

    [Fact]
    public void AKeyOfAnotherTypeReadsAsTheDefaultAndIsNamedOnce()
    {
        File.WriteAllText(PrefsFile, """{"GsLM":{"string":"three"},"Compact3":{"int":4}}""");
        PreferenceStore store = Open();
        // The file loads without complaint; the mismatch is noticed on reading, so the capture can
        // start after Open.
        using var log = new LogCapture();

        Assert.Equal(0, store.GetInt("GsLM"));
        // The second read gives the default again but must not add a second log line.
        Assert.Equal(0, store.GetInt("GsLM"));

        Assert.Single(log.Lines, l => l.Message.Contains("key 'GsLM' holds a string where an int is read", StringComparison.Ordinal));
        Assert.Equal(4, store.GetInt("Compact3"));
        // Reading with the wrong type leaves the stored value in place.
        Assert.Equal("three", store.GetString("GsLM"));
    }

    [Fact]
    public void TwoDamagedFilesInOneSecondKeepBothCopies()
    {
        // Each Open moves its file aside at once, so the three copies need different names or one
        // would overwrite another.
        File.WriteAllText(PrefsFile, "first {");
        Open();
        File.WriteAllText(PrefsFile, "second {");
        Open();
        File.WriteAllText(PrefsFile, "third {");
        Open();

        string[] copies = AsideCopies();
        Assert.Equal(3, copies.Length);
        // The order in which the folder lists its files is not guaranteed, so the contents are
        // sorted before comparing.
        Assert.Equal(["first {", "second {", "third {"], copies.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void AFolderInThePlaceOfTheFileIsLeftAloneAndReportedOnce()
    {
        // A folder with the file's name makes both reading and writing fail.
        Directory.CreateDirectory(PrefsFile);
        File.WriteAllText(Path.Combine(PrefsFile, "inside.txt"), "kept");
        using var log = new LogCapture();

        PreferenceStore store = Open();
        // The clock moves on 1 s per round, so failed writes come due again several times, yet
        // just one error may be logged.
        for (int frame = 0; frame < 100; frame++)
        {
            store.SetInt("counter", frame);
            _now += 1;
            store.FlushIfDirty();
        }
        store.SaveBeforeExit();

        Assert.False(store.Persistent);
        // Values still live in memory for the session although nothing reaches the disk.
        Assert.Equal(99, store.GetInt("counter"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(PrefsFile, StringComparison.Ordinal));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(PrefsFile, "inside.txt")));
        Assert.Empty(AsideCopies());
    }

    [Fact]
    public void AFailingWriteIsReportedOnceAndTriedAgainLaterAndLater()
    {
        // A file where the data folder should be: nothing can be written until it goes.
        string blocked = Path.Combine(_dir, "data");
        File.WriteAllText(blocked, "in the way");
        var store = new PreferenceStore(blocked, () => _now);
        string file = Path.Combine(blocked, PreferenceStore.FileName);
        using var log = new LogCapture();
        // Counts afresh on each call, so it can be asked before and after the write succeeds.
        int Errors() => log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains(file, StringComparison.Ordinal));

        store.SetInt("Compact1", 3);
        store.FlushIfDirty();                 // fails at 0 s: next try at 1 s
        // Runs from 0.1 to 2.8 s, which takes in the retry at 1 s and stops before the one at 3 s.
        for (int tenth = 1; tenth < 29; tenth++)
        {
            _now = tenth / 10.0;
            store.FlushIfDirty();             // fails again at 1 s: next try at 3 s
        }
        // Two writes have failed by now, but the first alone is reported.
        Assert.Equal(1, Errors());
        Assert.True(store.IsDirty);

        // The obstacle goes while the store is still waiting, so the flush at 2.95 s could succeed
        // but must not be tried.
        File.Delete(blocked);
        _now = 2.95;
        store.FlushIfDirty();
        Assert.False(File.Exists(file));      // still waiting for its turn
        _now = 3.0;
        store.FlushIfDirty();

        Assert.False(store.IsDirty);
        // This store has no injected clock and reads what was written to disk.
        Assert.Equal(3, new PreferenceStore(blocked).GetInt("Compact1"));
        // The two failures are those at 0 s and 1 s.
        Assert.True(log.Has(LogLevel.Info, $"'{file}' written after 2 failed attempt(s)"));
        Assert.Equal(1, Errors());
    }

    [Fact]
    public void TheWaitBetweenAttemptsDoublesUpToItsCap()
    {
        string blocked = Path.Combine(_dir, "data");
        File.WriteAllText(blocked, "in the way");
        var store = new PreferenceStore(blocked, () => _now);
        store.SetInt("a", 1);
        var attempts = new List<double>();
        // The field itself is the loop variable, so the store sees each tick. Steps of 0.5 are
        // exact in binary, so the gaps can be compared without a tolerance.
        for (_now = 0; _now < 200; _now += 0.5)
        {
            // The counter rises when a write was tried and failed; a flush that is still waiting
            // leaves it alone.
            int before = store.FailedWrites;
            store.FlushIfDirty();
            if (store.FailedWrites > before)
                attempts.Add(_now);
        }

        double[] gaps = attempts.Zip(attempts.Skip(1), (a, b) => b - a).ToArray();
        // Attempts fall at 0, 1, 3, 7, 15 and 31 s. The next doubling would give 32, so the cap
        // takes over, and two gaps show that it holds.
        Assert.Equal([1, 2, 4, 8, 16, PreferenceStore.MaxRetryDelay, PreferenceStore.MaxRetryDelay], gaps.Take(7));
    }

    [Fact]
    public void ChangesThatCannotBeSavedAtExitAreSaidToBeLost()
    {
        string blocked = Path.Combine(_dir, "data");
        File.WriteAllText(blocked, "in the way");
        var store = new PreferenceStore(blocked, () => _now);
        using var log = new LogCapture();

        store.SetInt("a", 1);
        // No flush comes first, so the save at exit is the first attempt and reports the loss
        // itself.
        store.SaveBeforeExit();

        Assert.True(log.Has(LogLevel.Error, "the changes of this session are not saved"));
    }
}
