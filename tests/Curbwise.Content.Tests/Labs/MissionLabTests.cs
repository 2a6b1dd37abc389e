/*
 * Plays the mission lab from key scripts and judges each run by what it leaves on disk: the saved
 * preferences and the event log. Play writes the script, runs the host for a fixed number of
 * frames and hands both results back, and Rank picks one saved rank out of the preferences. The
 * last two tests start no host and check the loading of the mission texts, once with the default
 * file and once with a broken one.
 */
using System.Text.Json;
using Curbwise.Labs;
using Curbwise.Content.Texts;
using Curbwise.Engine.Hosting;

namespace Curbwise.Content.Tests.Labs;

public sealed class MissionLabTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts in an empty folder with no saved
    /// ranks from another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-mission-lab").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Runs the lab headless with a key script; returns the saved preferences and the run's events.</summary>
    private (JsonElement Prefs, string Events) Play(string script, int frames)
    {
        LabRegistry.RegisterAll();
        string scriptFile = Path.Combine(_dir, "script.txt");
        File.WriteAllText(scriptFile, script);
        string events = Path.Combine(_dir, "events.jsonl");
        var options = new HostOptions
        {
            Headless = true, Frames = frames, FixedDelta = 1f / 60f, Scene = MissionLabScene.Name, DataDir = _dir, EventsFile = events, ScriptFile = scriptFile,
        };
        // The host is disposed before the preferences and events are read back.
        using (var host = new GameHost(options, new HeadlessPlatform(), MissionLabScene.Name))
            Assert.Equal(0, host.Run());
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "prefs.json")));
        // The clone outlives the JsonDocument, which is disposed on return; the bare root element
        // would not.
        return (prefs.RootElement.Clone(), File.ReadAllText(events));
    }

    /// <summary>
    /// Null means the key was never saved, which the tests keep apart from a saved rank of 0.
    /// </summary>
    private static int? Rank(JsonElement prefs, string key) =>
        prefs.TryGetProperty(key, out JsonElement v) ? v.GetProperty("int").GetInt32() : null;

    [Fact]
    public void Passing_every_zone_ends_in_a_victory_whose_rank_is_saved()
    {
        (JsonElement prefs, string events) = Play("@260 key tap Z\n@270 key tap Z\n@280 key tap Z\n", 480);
        Assert.Contains("\"result\":\"victory\"", events);
        Assert.Equal(4, Rank(prefs, "Compact2"));
        Assert.DoesNotContain("\"kind\":\"error\"", events);
        // A fresh installation has no rank key yet: reading it creates it with a warning, and that is all.
        string[] warnings = events.Split('\n').Where(l => l.Contains("\"kind\":\"warning\"")).ToArray();
        // Holds for an empty list too, so a run without warnings passes; a warning about anything
        // else fails.
        Assert.All(warnings, w => Assert.Contains("Requested key not found: Compact2", w));
    }

    [Fact]
    public void A_hit_and_a_slow_run_earn_one_star()
    {
        (JsonElement prefs, string events) = Play("@255 key tap L\n@256 key tap F\n@258 key tap F\n@260 key tap Z\n@263 key tap Z\n@266 key tap Z\n", 480);
        Assert.Contains("\"result\":\"victory\"", events);
        Assert.Equal(1, Rank(prefs, "Compact2"));
    }

    [Fact]
    public void Losing_every_life_fails_and_saves_nothing()
    {
        (JsonElement prefs, string events) = Play("@260 key tap L\n@264 key tap L\n@268 key tap L\n@272 key tap Z\n", 400);
        Assert.Contains("\"result\":\"failed\"", events);
        // The Z tap at frame 272 comes after the third L, so this also shows that a zone key
        // pressed then leaves no rank behind.
        Assert.Null(Rank(prefs, "Compact2"));
    }

    [Fact]
    public void The_unlock_key_makes_the_next_victory_show_the_banner_once()
    {
        (JsonElement prefs, string events) = Play("@250 key tap U\n@260 key tap Z\n@263 key tap Z\n@266 key tap Z\n", 480);
        // The banner names only a car that can be opened: until the Elegant's town exists it stays away, unspent.
        if (Engine.Scenes.SceneManager.Exists("world_Elegant"))
        {
            Assert.Contains("\"kind\":\"car_unlocked\"", events);
            Assert.Equal(0, Rank(prefs, "ElegantE"));
        }
        else
        {
            Assert.DoesNotContain("\"kind\":\"car_unlocked\"", events);
            Assert.Null(Rank(prefs, "ElegantE"));
        }
    }

    [Fact]
    public void The_mission_texts_are_complete_in_every_language()
    {
        MissionTextsFile file = MissionTexts.Load(MissionTexts.DefaultPath);
        Assert.Empty(MissionTexts.Check(file));
        // A text of one character or none fails, and the message names the entry it belongs to.
        Assert.All(file.Messages, m => Assert.All(new[] { m.English, m.German, m.French, m.Russian }, t => Assert.True(t.Length >= 2, m.UsingName)));
        Assert.All(file.Captions.Values, c => Assert.All(new[] { c.English, c.German, c.French, c.Russian }, t => Assert.NotEmpty(t)));
    }

    [Fact]
    public void A_broken_texts_file_is_reported_and_gives_empty_texts()
    {
        string path = Path.Combine(_dir, "broken.json");
        // Broken twice over: a number stands where a text belongs, and the outer brace is never
        // closed. Load must still return a file rather than throw.
        File.WriteAllText(path, "{ \"messages\": [ { \"english\": 3 } ] ");
        MissionTextsFile file = MissionTexts.Load(path);
        Assert.Empty(file.Messages);
        Assert.NotEmpty(MissionTexts.Check(file));
    }
}
