/*
 * Checks how the stored display settings reach the game clock and the window. The constructor
 * makes the fixture's runtime current and registers a headless window, because the static options
 * are handed neither a clock nor a window by the caller. The tests then change a setting, call the
 * matching apply method and read the result from the clock, the screen or the setting.
 */
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.State;

public sealed class DisplayOptionsTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly HeadlessWindow _window;

    public DisplayOptionsTests()
    {
        _fx.Runtime.MakeCurrent();
        _window = new HeadlessWindow(_fx.Runtime);
        _fx.Runtime.RegisterService<IWindowControl>(_window);
    }

    public void Dispose() => _fx.Dispose();

    [Theory]
    [InlineData(0, 144, 144)]
    [InlineData(0, 0, DisplayOptions.FallbackRate)]
    [InlineData(1, 144, DisplayOptions.BatterySaverRate)]
    public void The_display_rate_by_default_and_thirty_as_battery_saver(int cap, int display, int rate) =>
        Assert.Equal(rate, DisplayOptions.FrameRate(cap, display));

    [Fact]
    public void The_cap_applies_to_the_clock_unless_the_command_line_gave_a_rate()
    {
        GlobalInit.Setting.FrameCap = 1;
        DisplayOptions.ApplyFrameRate();
        Assert.Equal(30, _fx.Runtime.Clock.TargetFrameRate);
        GlobalInit.Setting.FrameCap = 0;
        DisplayOptions.ApplyFrameRate();
        Assert.Equal(HeadlessWindow.RefreshRate, _fx.Runtime.Clock.TargetFrameRate);
        // With HostOptions registered the clock is left alone: cap 1 would write 30, but the 0 set
        // on the next line must survive, even though MaxFps is itself 0.
        _fx.Runtime.RegisterService(new HostOptions { MaxFps = 0 });
        _fx.Runtime.Clock.TargetFrameRate = 0;
        GlobalInit.Setting.FrameCap = 1;
        DisplayOptions.ApplyFrameRate();
        Assert.Equal(0, _fx.Runtime.Clock.TargetFrameRate);
    }

    [Fact]
    public void A_window_size_resizes_the_window_and_leaves_full_screen()
    {
        // Full screen is switched on first, so the 0 expected below has to come from applying the
        // size.
        GlobalInit.Setting.Fullscreen = 1;
        DisplayOptions.ApplyFullscreen();
        Assert.True(DisplayOptions.IsFullscreen);
        GlobalInit.Setting.WindowSize = 2;
        DisplayOptions.ApplyWindowSize();
        Assert.Equal((1920, 1080), (_fx.Runtime.Screen.Width, _fx.Runtime.Screen.Height));
        Assert.Equal(0, GlobalInit.Setting.Fullscreen);
        Assert.Equal("1920 × 1080", DisplayOptions.SizeCaption(2));
    }

    [Theory]
    [InlineData(-4, 0)]
    [InlineData(9, 3)]
    public void Window_size_indexes_are_kept_within_the_list(int stored, int read)
    {
        // Stored through the property or straight into the preferences, 9 must read back as 3 and
        // -4 as 0.
        GlobalInit.Setting.WindowSize = stored;
        Assert.Equal(read, GlobalInit.Setting.WindowSize);
        _fx.Runtime.Prefs.SetInt(GlobalInit.Setting.WindowSizeKey, stored);
        Assert.Equal(read, GlobalInit.Setting.WindowSize);
    }
}
