/*
 * Checks that the sound is muted while the window is in the background, if the player wants that.
 * The watcher is installed on the runtime after the window control is registered, and it acts
 * during frames, so the tests run one after each change of focus.
 */
using Curbwise.Engine.Audio;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.State;

public sealed class WindowFocusTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private readonly HeadlessWindow _window;

    public WindowFocusTests()
    {
        _fx.Runtime.MakeCurrent();
        _window = new HeadlessWindow(_fx.Runtime);
        _fx.Runtime.RegisterService<IWindowControl>(_window);
        WindowFocus.Install(_fx.Runtime);
    }

    public void Dispose() => _fx.Dispose();

    private bool Muted => AudioSystem.Of(_fx.Runtime).Mixer.Muted;

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Losing_the_focus_mutes_the_mix_only_when_the_option_is_on_and_the_focus_brings_it_back(int option, bool mutedAway)
    {
        GlobalInit.Setting.MuteUnfocused = option;
        _fx.Frames(1);
        Assert.False(Muted);
        _window.IsFocused = false;
        _fx.Frames(1);
        Assert.Equal(mutedAway, Muted);
        // Muting is kept apart from the volume, so the player's level is still there when the
        // focus returns.
        Assert.Equal(1f, AudioSystem.Of(_fx.Runtime).Mixer.Volume);
        _window.IsFocused = true;
        _fx.Frames(1);
        Assert.False(Muted);
        Assert.Contains("[Window]: focus lost", _fx.Messages(LogLevel.Info));
    }
}
