/*
 * Checks that preferences survive a round trip through the disk, in normal use and when the
 * process is killed. Some tests set values through PlayerPrefs and run a frame of the fixture,
 * which flushes them; others use a PreferenceStore on a folder of their own. What was saved is
 * judged by opening a second store on the same folder, so values held in memory cannot hide a
 * failed write.
 */
using System.Diagnostics;
using System.Text.Json;
using Curbwise.Engine.Prefs;

namespace Curbwise.Engine.Tests.Prefs;

public class PreferenceStoreTests
{
    [Fact]
    public void EveryTypeSurvivesAFlushAndReload()
    {
        using var fx = new GameFixture();
        PlayerPrefs.SetInt("Compact1", 4);
        PlayerPrefs.SetFloat("vol", 0.35f);
        PlayerPrefs.SetString("dil", "Russian — русский, Türkçe ğış");
        PlayerPrefs.SetInt("gone", 1);
        // The key is set and deleted within the same frame, so it must not appear in the file.
        PlayerPrefs.DeleteKey("gone");
        // One frame is enough, since changes are flushed at its end.
        fx.Frames(1);
        var reloaded = new PreferenceStore(fx.DataDir);
        Assert.Equal(4, reloaded.GetInt("Compact1"));
        Assert.Equal(0.35f, reloaded.GetFloat("vol"));
        Assert.Equal("Russian — русский, Türkçe ğış", reloaded.GetString("dil"));
        Assert.False(reloaded.HasKey("gone"));
    }

    [Fact]
    public void MissingKeysAndOtherTypesReadAsTheDefault()
    {
        using var fx = new GameFixture();
        // The string looks like a number, but it is not converted: reading it as an int gives the
        // default 3, and the key still counts as present.
        PlayerPrefs.SetString("x", "7");
        Assert.Equal(3, PlayerPrefs.GetInt("x", 3));
        Assert.Equal(1.5f, PlayerPrefs.GetFloat("nothing", 1.5f));
        Assert.Equal("", PlayerPrefs.GetString("nothing"));
        Assert.True(PlayerPrefs.HasKey("x"));
    }

    [Fact]
    public void WritesReachTheDiskAtTheEndOfTheFrame()
    {
        using var fx = new GameFixture();
        string file = Path.Combine(fx.DataDir, PreferenceStore.FileName);
        PlayerPrefs.SetInt("a", 1);
        // Setting a value changes memory only; the file appears once the frame has run.
        Assert.False(File.Exists(file));
        fx.Frames(1);
        Assert.Equal(1, new PreferenceStore(fx.DataDir).GetInt("a"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void AnUnreadableFileIsMovedAsideAndTheGameStartsFromDefaults(string content)
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-prefs").FullName;
        string file = Path.Combine(dir, PreferenceStore.FileName);
        File.WriteAllText(file, content);
        // Opening the store is what moves the file aside, so its old place is already empty in the
        // checks below.
        var store = new PreferenceStore(dir);
        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(file));
        string aside = Assert.Single(Directory.GetFiles(dir, PreferenceStore.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Saving must work again after the move, as it would on a first start.
        store.SetInt("b", 2);
        store.FlushIfDirty();
        Assert.Equal(2, new PreferenceStore(dir).GetInt("b"));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AProcessKilledWhileFlushingNeverLeavesABrokenFile()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-kill").FullName;
        // The writer is a separate program beside the test assembly, because it has to be killed
        // in the middle of its work.
        string child = Path.Combine(AppContext.BaseDirectory, "Curbwise.PrefsStress.dll");
        // The fixed seed repeats the same delays, though where each kill lands still depends on
        // the machine.
        var random = new Random(1234);
        int lastCounter = -1;
        // All runs share one folder, so each child starts from the file its killed predecessor
        // left.
        for (int run = 0; run < 25; run++)
        {
            using var p = Process.Start(new ProcessStartInfo("dotnet", [child, dir])
            {
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Waits until the child reports in, so the kill does not fall into its start-up. A
            // child that dies early gives null here and fails the test.
            Assert.Equal("ready", p.StandardOutput.ReadLine());
            // The delay is between 1 and 59 ms, as the upper bound is exclusive.
            Thread.Sleep(random.Next(1, 60));
            p.Kill();
            p.WaitForExit();
            // The file is parsed directly first, so a half-written one throws here before the
            // store could move it aside.
            string file = Path.Combine(dir, PreferenceStore.FileName);
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var store = new PreferenceStore(dir);
            Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
            int counter = store.GetInt("counter", -1);
            Assert.True(counter >= 0);
            // These values follow from the counter: at 12, rank0 is 2 and the text ends in 12. A
            // file mixing two flushes would break one of the checks.
            Assert.Equal(counter % 5, store.GetInt("rank0"));
            Assert.EndsWith(counter.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("text"));
            lastCounter = counter;
        }
        Assert.True(lastCounter >= 0);
        Directory.Delete(dir, true);
    }
}
