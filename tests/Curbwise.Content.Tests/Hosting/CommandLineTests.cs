/*
 * Starts the built executable as a child process through GameProcess.Run and judges it by its exit
 * code, its printed text and the files it leaves. Every test case gets a temporary folder of its
 * own, because xUnit makes a new instance of the class per case and disposes it afterwards. That
 * folder is passed as the data folder too, so a prefs.json in it is the sign that a run got past
 * its options and started the game. The later tests cover runs that must go on in spite of a bad
 * data folder or a bad stored value.
 */
using System.Globalization;

namespace Curbwise.Content.Tests.Hosting;

/// <summary>The executable refuses numbers it cannot use before anything starts, naming the option, with exit code 2.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-cli").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The values mix text that is no number, numbers just outside a range and numbers too large
    /// for their type: 1e400 is beyond a double and 99999999999 beyond a 32-bit int.
    /// </summary>
    [Theory]
    [InlineData("--dt", "NaN")]
    [InlineData("--dt", "0")]
    [InlineData("--dt", "-1")]
    [InlineData("--dt", "1e400")]
    [InlineData("--dt", "2")]
    [InlineData("--dt", "fast")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", "ten")]
    [InlineData("--render-scale", "0.4")]
    [InlineData("--render-scale", "1.5")]
    [InlineData("--render-scale", "NaN")]
    [InlineData("--render-scale", "half")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--max-fps", "1001")]
    [InlineData("--max-fps", "fast")]
    public void ANumberOutOfRangeIsRefusedNamingItsOption(string option, string value)
    {
        (int code, string output) = GameProcess.Run("--headless", option, value, "--data-dir", _dir);

        Assert.Equal(2, code);
        // Option and rejected value must stand together, as in "--dt 'NaN': give", so a general
        // usage message would not pass.
        Assert.Contains($"{option} '{value}': give", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_dir, "prefs.json")), "the game started");
    }

    [Theory]
    [InlineData("1.0 axis Horizontal NaN", "axis value 'NaN'")]
    [InlineData("1e400 key down W", "time '1e400'")]
    [InlineData("-5 key down W", "time '-5'")]
    public void AScriptNumberOutOfRangeIsRefusedNamingFileAndLine(string line, string message)
    {
        string script = Path.Combine(_dir, "drive.txt");
        // The bad line is the third in the file and the message must say ":3:", so the comment
        // line has to be counted as well.
        File.WriteAllLines(script, ["# warm up", "0.5 key down W", line]);

        (int code, string output) = GameProcess.Run("--headless", "--script", script, "--data-dir", _dir);

        Assert.Equal(2, code);
        Assert.Contains($"--script {script}:3: {message}", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// The existing folder itself is given as the output file. Opening a directory for writing
    /// fails whatever the user's permissions are.
    /// </summary>
    [Theory]
    [InlineData("--events")]
    [InlineData("--timings")]
    public void AnOutputFileThatCannotBeWrittenIsNamed(string option)
    {
        (int code, string output) = GameProcess.Run("--headless", "--frames", "5", option, _dir, "--data-dir", _dir);

        Assert.Equal(2, code);
        Assert.Contains($"{option} '{_dir}': cannot be written", output, StringComparison.Ordinal);
    }

    [Fact]
    public void TheTimingsFileHoldsTheStartInOrderAndEveryFrame()
    {
        string file = Path.Combine(_dir, "timings.csv");

        (int code, string output) = GameProcess.Run("--headless", "--frames", "7", "--timings", file, "--data-dir", _dir);

        // True with the output as its message is used instead of Equal, so a failure shows what
        // the game printed.
        Assert.True(code == 0, output);
        // The header row is skipped. Column 0 tells marks from frames, column 1 holds the mark's
        // name or the frame number, and column 2 the time.
        string[][] rows = [.. File.ReadLines(file).Skip(1).Select(l => l.Split(','))];
        string[] marks = [.. rows.Where(r => r[0] == "mark").Select(r => r[1])];
        // The exact order matters further down too, where two of these marks are picked by index.
        Assert.Equal(["process start", "timeline", "options read", "platform ready", "host ready", "first scene loaded", "frames done", "host closed"], marks);
        double[] markTimes = [.. rows.Where(r => r[0] == "mark").Select(r => double.Parse(r[2], CultureInfo.InvariantCulture))];
        // Comparing with a sorted copy demands times that never go back, but lets neighbours be
        // equal.
        Assert.Equal(markTimes.Order(), markTimes);
        string[][] frames = [.. rows.Where(r => r[0] == "frame")];
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7"], frames.Select(f => f[1]));
        double[] ends = [.. frames.Select(f => double.Parse(f[2], CultureInfo.InvariantCulture))];
        Assert.Equal(ends.Order(), ends);
        Assert.All(frames, f => Assert.True(double.Parse(f[3], CultureInfo.InvariantCulture) > 0, "a frame took no time"));
        double[] cpu = [.. frames.Select(f => double.Parse(f[10], CultureInfo.InvariantCulture))];
        // The processor time is a running total and not a share per frame, so it may stand still
        // between frames but not fall.
        Assert.Equal(cpu.Order(), cpu);
        Assert.True(!OperatingSystem.IsLinux() || cpu[0] > 0, "the game thread's processor time is missing");
        // Index 5 is "first scene loaded" and 6 is "frames done": the first frame has to end
        // between them.
        Assert.InRange(ends[0], markTimes[5], markTimes[6]);
    }

    [Fact]
    public void ADataFolderThatCannotBeUsedIsNamedAndNotBlamedOnTheScript()
    {
        // A plain file stands where a parent folder would be needed, so the data folder below it
        // cannot be created.
        string blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        string script = Path.Combine(_dir, "drive.txt");
        File.WriteAllLines(script, ["0.1 key down W"]);
        string dataDir = Path.Combine(blocker, "data");

        (int code, string output) = GameProcess.Run("--headless", "--frames", "5", "--script", script, "--data-dir", dataDir);

        // Unlike a bad option, an unusable data folder is reported and the run carries on to a
        // normal exit.
        Assert.Equal(0, code);
        Assert.Contains($"the data folder '{dataDir}' cannot be used", output, StringComparison.Ordinal);
        Assert.DoesNotContain("--script", output, StringComparison.Ordinal);
    }

    [Fact]
    public void APreferenceFileWithOneBadValueStartsTheGameAndKeepsTheRest()
    {
        string prefs = Path.Combine(_dir, "prefs.json");
        // One bad entry sits between two good ones, so giving up at the null would lose the last
        // key.
        File.WriteAllText(prefs, """{"FirstStart":{"int":1},"SettingsQuality":{"float":null},"Compact_easy_2":{"int":3}}""");

        (int code, string output) = GameProcess.Run("--headless", "--frames", "5", "--data-dir", _dir);

        Assert.Equal(0, code);
        Assert.Contains("key 'SettingsQuality' has a float that is null", output, StringComparison.Ordinal);
        string after = File.ReadAllText(prefs);
        // The input was a single line, so this indented text can only match if the game read the
        // value and wrote the file again.
        Assert.Contains("\"Compact_easy_2\": {\n    \"int\": 3", after, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(_dir, "prefs.json.corrupt-*"));
    }
}
