/*
 * Checks the settings kept in the preferences, the screen classes, the consent flag and the shared
 * positions. Some settings are cached: they are read from the store once, and after that only
 * their setter changes them, writing to the store too. Others are read from the store on each
 * access. The tests tell the two apart by changing PlayerPrefs behind the property's back, and
 * they use a fixture restart to begin a new session with the saved values.
 */
using System.Numerics;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Game.State;
using static Curbwise.Game.State.GlobalInit;

namespace Curbwise.Game.Tests.State;

public sealed class SettingTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Pairs the stored key with delegates for its property, so nothing is read or cached while the
    /// table is built, only once a test calls them.
    /// </summary>
    public static TheoryData<string, Func<int>, Action<int>> CachedKeys => new()
    {
        { "SettingsSound", () => Setting.Sound, v => Setting.Sound = v },
        { "SettingsMusic", () => Setting.Music, v => Setting.Music = v },
        { "SettingsMH", () => Setting.MirrorHud, v => Setting.MirrorHud = v },
        { "SettingsInput", () => Setting.InputHud, v => Setting.InputHud = v },
        { "SettingsQuality", () => Setting.Quality, v => Setting.Quality = v },
        { "SettingsAutoRev", () => Setting.AutoReverse, v => Setting.AutoReverse = v },
        { "sysValidMem", () => Setting.SysMem, v => Setting.SysMem = v },
        { "GsLC", () => GameState.LoadCar, v => GameState.LoadCar = v },
        { "GsLM", () => GameState.LoadMission, v => GameState.LoadMission = v },
        { "GsLE", () => GameState.LoadAsEasy, v => GameState.LoadAsEasy = v },
        { "sysVAC", () => GameState.VAC, v => GameState.VAC = v },
    };

    [Theory]
    [MemberData(nameof(CachedKeys))]
    public void A_cached_setting_is_read_once_and_written_through(string key, Func<int> get, Action<int> set)
    {
        // This read fills the cache with 0, so the 5 stored behind it stays unseen. The setter
        // must then update both sides: 2 arrives in the store, and the later 7 is ignored again.
        Assert.Equal(0, get());
        PlayerPrefs.SetInt(key, 5);
        Assert.Equal(0, get());

        set(2);
        Assert.Equal(2, PlayerPrefs.GetInt(key, -1));
        PlayerPrefs.SetInt(key, 7);
        Assert.Equal(2, get());
    }

    [Theory]
    [MemberData(nameof(CachedKeys))]
    public void A_cached_setting_starts_from_the_saved_file_in_a_new_session(string key, Func<int> get, Action<int> set)
    {
        set(3);
        Assert.Equal(3, get());
        // Only a restart drops the cached value, so the 3 read after it has to come from what was
        // saved.
        _game.Restart();
        Assert.Equal(3, get());
        Assert.Equal(3, PlayerPrefs.GetInt(key, -1));
    }

    [Fact]
    public void Uncached_settings_follow_the_store()
    {
        PlayerPrefs.SetInt("sys_conBSize", 4);
        PlayerPrefs.SetInt("sys_conWSize", -3);
        PlayerPrefs.SetString("dil", "French");
        Assert.Equal(4, Setting.ControlButtonSize);
        Assert.Equal(-3, Setting.ControlWheelSize);
        Assert.Equal("French", Setting.SysLang);
        // Changing the entry after it has been read once shows that no earlier value is kept.
        PlayerPrefs.SetString("dil", "Russian");
        Assert.Equal("Russian", Setting.SysLang);
    }

    [Fact]
    public void Missing_settings_read_as_zero_or_empty_without_a_log_line()
    {
        Assert.Equal(0, Setting.ControlButtonSize);
        Assert.Equal(0, Setting.Quality);
        Assert.Equal("", Setting.SysLang);
        // A missing setting is normal and stays silent, whereas a missing rank is warned about.
        Assert.Empty(_game.LogLines);
    }

    /// <summary>
    /// The wheel size is limited to -8 to 8 before it is stored. Reading the store with a default
    /// of 99 shows the clamped value itself and would expose a write that never happened.
    /// </summary>
    [Theory]
    [InlineData(12, 8)]
    [InlineData(-12, -8)]
    [InlineData(8, 8)]
    [InlineData(-3, -3)]
    public void Wheel_size_is_clamped_when_written(int written, int stored)
    {
        Setting.ControlWheelSize = written;
        Assert.Equal(stored, PlayerPrefs.GetInt("sys_conWSize", 99));
    }

    /// <summary>
    /// Buttons have a narrower range than the wheel, -6 to 6, so the two limits must not be shared.
    /// </summary>
    [Theory]
    [InlineData(-9, -6)]
    [InlineData(7, 6)]
    [InlineData(6, 6)]
    [InlineData(2, 2)]
    public void Button_size_is_clamped_when_written(int written, int stored)
    {
        Setting.ControlButtonSize = written;
        Assert.Equal(stored, PlayerPrefs.GetInt("sys_conBSize", 99));
    }

    /// <summary>
    /// The rows sit on both sides of the limits. The shorter side sets the mode and factor: 600
    /// starts "md", 1050 starts "hd" and 1100 raises the factor to 2.7. The longer side alone
    /// decides IsHD from 1350 on, so 720 × 1350 is HD while still "md", and turning the screen
    /// changes nothing.
    /// </summary>
    [Theory]
    [InlineData(800, 480, "ld", 1.0f, false)]
    [InlineData(1280, 599, "ld", 1.0f, false)]
    [InlineData(1280, 600, "md", 1.6f, false)]
    [InlineData(1280, 720, "md", 1.6f, false)]
    [InlineData(1350, 700, "md", 1.6f, true)]
    [InlineData(1600, 1049, "md", 1.6f, true)]
    [InlineData(1600, 1050, "hd", 2.15f, true)]
    [InlineData(1920, 1080, "hd", 2.15f, true)]
    [InlineData(2200, 1099, "hd", 2.15f, true)]
    [InlineData(2200, 1100, "hd", 2.7f, true)]
    [InlineData(720, 1349, "md", 1.6f, false)]
    [InlineData(720, 1350, "md", 1.6f, true)]
    public void Screen_classes(int width, int height, string mode, float mul, bool hd)
    {
        _game.Runtime.Screen.Resize(width, height);
        Assert.Equal(mode, Setting.SizeMode());
        Assert.Equal(mul, Setting.SizeMul);
        Assert.Equal(hd, Setting.IsHD);
    }

    [Fact]
    public void IsHD_follows_the_window_like_the_size_classes()
    {
        // A desktop window changes size (full screen, a drag of its edge): the picture class follows it.
        Assert.False(Setting.IsHD);
        _game.Runtime.Screen.Resize(1920, 1080);
        Assert.True(Setting.IsHD);
        Assert.Equal("hd", Setting.SizeMode());
        Assert.Equal(2.15f, Setting.SizeMul);
        _game.Runtime.Screen.Resize(1280, 720);
        Assert.False(Setting.IsHD);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Toning_needs_the_highest_quality(int quality, bool toning)
    {
        // Only level 3 switches toning on; level 2 is the highest that must still leave it off.
        Setting.Quality = quality;
        Assert.Equal(toning, Setting.sToning);
    }

    [Fact]
    public void Consent_is_asked_given_and_revoked_with_its_log_lines()
    {
        Assert.False(PolicyConsented);
        PolicyConsented = false;
        PolicyConsented = true;
        // Consent is marked by the entry being there, not by its value: given consent is stored as
        // 0, and revoking deletes the key.
        Assert.Equal(0, PlayerPrefs.GetInt("sysConsent", -1));
        Assert.True(PolicyConsented);
        PolicyConsented = false;
        Assert.False(PlayerPrefs.HasKey("sysConsent"));

        // Reading the property logs a line too, so the list follows the reads and writes above one
        // by one, including the revoke that found nothing to remove.
        Assert.Equal(
        [
            "[PolicyConsent]: Request: State<Required>",
            "[PolicyConsent]: Try to revoke consent but there is no consent stored on this device!",
            "[PolicyConsent]: Consent given and stored on device.",
            "[PolicyConsent]: Request: State<Accepted>",
            "[PolicyConsent]: Consent revoked and removed from device!",
        ], _game.Messages(LogLevel.Info));
    }

    [Fact]
    public void Shared_positions_start_at_zero_and_give_their_ground_plane_point()
    {
        Assert.Equal(Vector3.Zero, ActorPosition3D);
        ActorPosition3D = new Vector3(1, 2, 3);
        EyePosition3D = new Vector3(-4, 5, -6);
        // The ground plane is X and Z, so the height is dropped: (1, 2, 3) gives (1, 3).
        Assert.Equal(new Vector2(1, 3), ActorPosition2D);
        Assert.Equal(new Vector2(-4, -6), EyePosition2D);
        Assert.Equal(new Vector3(1, 2, 3), ActorPosition3D);
    }
}
