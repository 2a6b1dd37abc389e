/*
 * Runs a whole GameHost without a window, from an input script to an events file, and checks the
 * exit code and the recorded lines. A small scene turns key presses into preferences and events
 * and also ticks on a timer, so one run covers input, routines, preferences and recording. Running
 * the same script twice must give identical text, which holds only if nothing in the record
 * depends on real time or on the run's folder names.
 */
using System.Collections;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Routines;
using Curbwise.Engine.Scenes;

namespace Curbwise.Engine.Tests.Hosting;

public class GameHostTests
{
    /// <summary>Counts key presses into a preference and reports them, so input, prefs and events all show up.</summary>
    private sealed class PressCounter : Behaviour
    {
        private int _presses;

        protected internal override void Start() => StartCoroutine(Every());

        protected internal override void Update()
        {
            // The full name is needed because a bare Input would resolve to a namespace here and
            // not to the class.
            if (Curbwise.Engine.Input.Input.GetKeyDown(KeyCode.Space))
            {
                _presses++;
                PlayerPrefs.SetInt("presses", _presses);
                Runtime.Events.Emit("press", ("count", _presses), ("x", Curbwise.Engine.Input.Input.PointerPosition.X));
            }
        }

        private IEnumerator Every()
        {
            while (true)
            {
                // A new wait on each round, so ticks fall about 0.25 s of game time apart; the
                // second one gives the level time 0.5 that the test looks for.
                yield return new WaitForSeconds(0.25f);
                Runtime.Events.Emit("tick", "level", Time.LevelTime);
            }
        }
    }

    /// <summary>
    /// Plays the script for 120 frames of 1/60 s, that is 2 s, which is enough for a last entry at
    /// 1.5 s. The events file and data folder get new names each time, so a second run does not
    /// find the preferences of the first.
    /// </summary>
    private static string RunOnce(string dir, string script)
    {
        SceneManager.Register("host-test", () => new GameObject("counter").AddComponent<PressCounter>());
        string events = Path.Combine(dir, $"events-{Guid.NewGuid():N}.jsonl");
        var options = new HostOptions
        {
            Headless = true,
            Frames = 120,
            FixedDelta = 1f / 60f,
            ScriptFile = script,
            EventsFile = events,
            DataDir = Path.Combine(dir, Guid.NewGuid().ToString("N")),
            Scene = "host-test",
        };
        // The host is disposed at the end of this statement, before the events file is read.
        using (var host = new GameHost(options, new HeadlessPlatform(), "host-test"))
            Assert.Equal(0, host.Run());
        return File.ReadAllText(events);
    }

    [Fact]
    public void TheSameScriptGivesTheSameEventsFileTwice()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-host").FullName;
        string script = Path.Combine(dir, "in.txt");
        // The finger is down from 0.5 to 1.1 s, so the second press at 0.9 s is the one recorded
        // with x 300.
        File.WriteAllLines(script, ["0.2 key tap Space", "0.5 touch 0 down 300 200", "0.9 key tap Space", "1.1 touch 0 up", "1.5 key tap Space"]);
        string first = RunOnce(dir, script);
        string second = RunOnce(dir, script);
        Assert.Equal(first, second);
        string[] lines = first.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("{\"frame\":0,\"time\":0,\"kind\":\"scene\",\"name\":\"host-test\"}", lines[0], StringComparison.Ordinal);
        Assert.Equal(3, lines.Count(l => l.Contains("\"kind\":\"press\"", StringComparison.Ordinal)));
        Assert.Contains(lines, l => l.Contains("\"kind\":\"pref\",\"key\":\"presses\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"count\":2,\"x\":300", StringComparison.Ordinal));
        Assert.Equal(120, lines.Count(l => l.Contains("\"kind\":\"frame\"", StringComparison.Ordinal)));
        // A single number field is written as a number, rounded like every other.
        Assert.Contains(lines, l => l.Contains("\"kind\":\"tick\",\"level\":0.5", StringComparison.Ordinal));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AnUnknownFirstSceneFailsTheRun()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-host").FullName;
        using var host = new GameHost(new HostOptions { Headless = true, Frames = 1, DataDir = dir, Scene = "nope" }, new HeadlessPlatform(), "nope");
        // An unknown scene is reported through exit code 2 and not through an exception.
        Assert.Equal(2, host.Run());
    }
}
