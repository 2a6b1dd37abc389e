/*
 * Checks that switching full screen during play is saved, while the mode the run began in is not.
 * The watcher compares the window as frames pass, so a frame must run after each switch before the
 * setting is read.
 */
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Prefs;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.State;

public sealed class WindowModeWatchTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly HeadlessWindow _window;

    public WindowModeWatchTests()
    {
        _fx.Runtime.MakeCurrent();
        _window = new HeadlessWindow(_fx.Runtime);
        _fx.Runtime.RegisterService<IWindowControl>(_window);
        WindowModeWatch.Install(_fx.Runtime);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Opens a new store on the data folder, so the value comes from disk and not from the running
    /// game's memory; -1 means nothing was saved.
    /// </summary>
    private int OnDisk => new PreferenceStore(_fx.DataDir).GetInt(GlobalInit.Setting.FullscreenKey, -1);

    [Fact]
    public void The_players_switches_of_full_screen_are_kept_but_the_mode_the_run_opened_in_is_not()
    {
        GlobalInit.Setting.Fullscreen = 0;
        _window.SetFullscreen(true); // "--fullscreen" on the command line
        // These frames let the watcher take the opening mode as its starting point, so the stored
        // 0 stays.
        _fx.Frames(2);
        Assert.Equal(0, GlobalInit.Setting.Fullscreen);
        _window.SetFullscreen(false); // F11
        _fx.Frames(1);
        Assert.Equal(0, OnDisk);
        _window.SetFullscreen(true); // F11 again
        _fx.Frames(1);
        Assert.Equal(1, GlobalInit.Setting.Fullscreen);
        Assert.Equal(1, OnDisk);
        _window.SetFullscreen(false);
        _fx.Frames(1);
        Assert.Equal(0, OnDisk);
    }
}
