/*
 * Checks what the start-up step writes to the preferences on a new installation, on one already
 * set up, and on one that still lacks the update markers. FirstStart.Apply receives the memory
 * size and tells by its return value whether it did a first start. The fixture supplies the
 * preferences, so a test prepares them, calls Apply and reads the settings back.
 */
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Game.State;
using static Curbwise.Game.State.GlobalInit;

namespace Curbwise.Game.Tests.State;

public sealed class FirstStartTests : IDisposable
{
    /// <summary>
    /// The long suffix matters: 8 shifted left by 30 is 2^33, which in int arithmetic would come
    /// out as 0.
    /// </summary>
    private const long Plenty = 8L << 30;
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_installation_clears_ranks_and_turns_sound_music_and_the_first_mission_on()
    {
        // A rank, a muted sound and a mirrored HUD are left behind on purpose, so that the
        // defaults expected below prove a reset and not just an empty store.
        GameState.setRank("Compact", 3, 4, false);
        Setting.Sound = 0;
        Setting.MirrorHud = 1;
        Assert.True(FirstStart.Apply(Plenty));
        Assert.Equal(0, GameState.getRank("Compact", 3, false));
        Assert.Equal((1, 1, 1, 1, 0, 1, 0), (Setting.Sound, Setting.Music, GameState.LoadCar, GameState.LoadMission, GameState.LoadAsEasy, Setting.Quality, Setting.MirrorHud));
        Assert.Contains("First-Start detected: getSoundState = 1 / getMusicState = 1 / getQualityState = 1", _game.Messages(LogLevel.Info));
    }

    [Fact]
    public void Once_set_up_the_saved_ranks_and_choices_stay()
    {
        PlayerPrefs.SetInt(FirstStart.Key, 1);
        // This first call uses up the update markers, which would otherwise change settings during
        // the call under test.
        FirstStart.Apply(Plenty);
        GameState.setRank("Compact", 2, 3, true);
        GameState.LoadMission = 5;
        Setting.Sound = 0;
        Assert.False(FirstStart.Apply(Plenty));
        Assert.Equal(3, GameState.getRank("Compact", 2, true));
        Assert.Equal(5, GameState.LoadMission);
        Assert.Equal(0, Setting.Sound);
    }

    [Theory]
    [InlineData(Plenty, 1)]
    [InlineData(512L << 20, 0)]
    public void Quality_and_memory_class_follow_the_memory(long memory, int expected)
    {
        FirstStart.Apply(memory);
        Assert.Equal(expected, Setting.Quality);
        Assert.Equal(expected, Setting.SysMem);
    }

    [Fact]
    public void The_update_markers_run_once_each()
    {
        PlayerPrefs.SetInt(FirstStart.Key, 1);
        PlayerPrefs.SetInt("sysVAL", 7);
        GameState.VAC = 3;
        FirstStart.Apply(Plenty);
        Assert.False(PlayerPrefs.HasKey("sysVAL"));
        Assert.Equal((0, 0, 1), (GameState.VAC, Setting.InputHud, Setting.AutoReverse));
        Assert.Equal(1, PlayerPrefs.GetInt(FirstStart.Patch1601));
        Assert.Equal(1, PlayerPrefs.GetInt(FirstStart.Patch1612));
        // The first Apply turned VAC from 3 to 0 and AutoReverse to 1. New values set after it
        // must outlive a second Apply, since both markers are now stored.
        GameState.VAC = 2;
        Setting.AutoReverse = 0;
        FirstStart.Apply(Plenty);
        Assert.Equal((2, 0), (GameState.VAC, Setting.AutoReverse));
    }
}
