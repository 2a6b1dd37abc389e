/*
 * Starts the game headless from its normal start scene on a temporary data folder and checks which
 * mission opens. The folder carries the saved state, so a fresh one gives a first start and a
 * second host on the same folder gives a later start. Results are read from the static GlobalInit
 * state after the host has run its three frames.
 */
using Curbwise.Content.Scenes;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Scenes;

public class StartSceneTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it before deleting the folder. It has
    /// already run, but can still be stepped.
    /// </summary>
    private static GameHost Start(string dir)
    {
        Log.ConsoleLevel = LogLevel.Error + 1;
        ContentRegistry.RegisterAll();
        var host = new GameHost(new HostOptions { Headless = true, Frames = 3, DataDir = dir }, new HeadlessPlatform(), ContentRegistry.StartScene);
        host.Run();
        return host;
    }

    [Fact]
    public void A_plain_first_start_sets_up_and_opens_the_first_mission_with_sound_on()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-start").FullName;
        try
        {
            using GameHost host = Start(dir);
            Assert.Equal("world_Compact", host.Runtime.Scenes.ActiveSceneName);
            Assert.Equal((1, 1, 0), (GlobalInit.GameState.LoadCar, GlobalInit.GameState.LoadMission, GlobalInit.GameState.LoadAsEasy));
            Assert.Equal((1, 1), (GlobalInit.Setting.Sound, GlobalInit.Setting.Music));
            // The stored key is what marks the first start as done.
            Assert.True(PlayerPrefs.HasKey(FirstStart.Key));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_later_start_goes_back_to_the_stored_mission_and_keeps_the_ranks()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-start").FullName;
        try
        {
            // The first host is closed before the second opens, since both use the same folder.
            // One more step is run after the values change, so the game gets a frame with them
            // before it closes.
            using (GameHost first = Start(dir))
            {
                GlobalInit.GameState.LoadMission = 7;
                GlobalInit.GameState.LoadAsEasy = 1;
                GlobalInit.GameState.setRank("Compact", 6, 3, true);
                first.Step();
            }
            using GameHost second = Start(dir);
            Assert.Equal("world_Compact", second.Runtime.Scenes.ActiveSceneName);
            Assert.Equal((7, 1), (GlobalInit.GameState.LoadMission, GlobalInit.GameState.LoadAsEasy));
            Assert.Equal(3, GlobalInit.GameState.getRank("Compact", 6, true));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
