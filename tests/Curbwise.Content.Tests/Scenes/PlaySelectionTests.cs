/*
 * Checks the CAR:difficulty:N text that picks a mission from outside the menus, first as parsed by
 * PlaySelection and then through a headless host that starts in the play scene. Parse returns
 * either a choice with a null error or null with a message naming the faulty part.
 */
using Curbwise.Content.Scenes;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Scenes;

public class PlaySelectionTests
{
    /// <summary>
    /// Car and difficulty are read without regard to case, and the car comes back as an index
    /// counted from zero.
    /// </summary>
    [Theory]
    [InlineData("Compact:normal:2", 0, false, 2)]
    [InlineData("compact:EASY:12", 0, true, 12)]
    [InlineData("Villain:normal:12", 4, false, 12)]
    [InlineData("Mountain:normal:18", 2, false, 18)]
    public void A_valid_choice_names_car_difficulty_and_mission(string value, int car, bool easy, int mission)
    {
        PlaySelection.Choice? c = PlaySelection.Parse(value, out string? error);
        Assert.Null(error);
        Assert.Equal(new PlaySelection.Choice(car, easy, mission), c);
    }

    /// <summary>
    /// The highest mission depends on both car and difficulty: Compact has 12 easy and 18 normal
    /// ones, while Country stops at 12 on normal.
    /// </summary>
    [Theory]
    [InlineData("Compact:normal", "is not CAR:easy|normal:N")]
    [InlineData("Truck:normal:1", "no car 'Truck'")]
    [InlineData("Compact:hard:1", "neither easy nor normal")]
    [InlineData("Compact:easy:13", "not 1…12")]
    [InlineData("Compact:normal:0", "not 1…18")]
    [InlineData("Compact:normal:-1", "not 1…18")]
    [InlineData("Country:normal:13", "not 1…12")]
    public void A_bad_choice_says_what_is_wrong(string value, string message)
    {
        Assert.Null(PlaySelection.Parse(value, out string? error));
        Assert.Contains(message, error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_play_scene_stores_the_selection_and_opens_the_world()
    {
        // A level above Error keeps the console quiet.
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        string dir = Directory.CreateTempSubdirectory("curbwise-play").FullName;
        try
        {
            using var host = new GameHost(new HostOptions
            {
                Headless = true, Frames = 3, DataDir = dir, Scene = PlaySelection.SceneName,
                Settings = new Dictionary<string, string> { [PlaySelection.SettingKey] = "Compact:easy:4" },
            }, new HeadlessPlatform(), ContentRegistry.StartScene);
            host.Run();
            Assert.Equal("world_Compact", host.Runtime.Scenes.ActiveSceneName);
            // Compact parses to index 0 but is stored as 1, so LoadCar is one higher than the
            // parsed index here.
            Assert.Equal(1, GlobalInit.GameState.LoadCar);
            Assert.Equal(4, GlobalInit.GameState.LoadMission);
            Assert.Equal(1, GlobalInit.GameState.LoadAsEasy);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
