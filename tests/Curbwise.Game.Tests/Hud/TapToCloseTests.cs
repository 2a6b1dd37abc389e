/*
 * Checks when TapToClose shuts an overlay, by playing scripted input against a small overlay built
 * in code. Build makes the overlay with its close button and sets the input script; the test then
 * runs frames and reads whether the overlay is still active and how often onClosed ran. Build has
 * to come first, since it creates _overlay.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;

namespace Curbwise.Game.Tests.Hud;

public sealed class TapToCloseTests : IDisposable
{
    private readonly GameFixture _fx = new();
    private GameObject _overlay = null!;
    /// <summary>
    /// Counts the calls instead of noting that one happened, so closing twice would read 2 and
    /// fail.
    /// </summary>
    private int _closed;

    public void Dispose() => _fx.Dispose();

    private void Build(params string[] script) => Build(false, script);

    private void Build(bool anyInput, params string[] script)
    {
        _fx.Runtime.Build(() =>
        {
            _overlay = new GameObject("overlay");
            var button = new GameObject("close", _overlay.Transform);
            button.Transform.Position = new Vector3(0.5f, 0.5f, 10f);
            ScreenTexture t = button.AddComponent<ScreenTexture>();
            // On a 1280 × 720 screen this centred element covers x 550 to 730 and y 330 to 390, so
            // the touch at 640, 360 hits it and the one at 100, 100 misses.
            t.PixelInset = new RectF(-90f, -30f, 180f, 60f);
            TapToClose c = _overlay.AddComponent<TapToClose>();
            c.closeElement = t;
            c.onClosed = () => _closed++;
            c.closeOnAnyInput = anyInput;
        });
        _fx.Runtime.InputSource = ScriptInputSource.Parse(script);
    }

    [Theory]
    [InlineData("@3 touch 0 down 640 360", true)]
    [InlineData("@3 touch 0 down 100 100", false)]
    [InlineData("@3 key tap Return", true)]
    [InlineData("@3 key tap Escape", false)]
    public void A_tap_on_the_close_element_or_Enter_closes_the_overlay_once(string input, bool closes)
    {
        Build(input);
        _fx.Frames(6);
        Assert.Equal(!closes, _overlay.ActiveSelf);
        Assert.Equal(closes ? 1 : 0, _closed);
    }

    [Theory]
    [InlineData("@3 key tap W", true)]
    [InlineData("@3 key tap Space", true)]
    [InlineData("@3 pad South tap", true)]
    [InlineData("@3 touch 0 down 100 100", true)]
    [InlineData("@3 key tap Escape", false)]
    [InlineData("@3 pad Start tap", false)]
    public void A_hint_closes_on_any_key_pad_button_or_click_but_the_pause_keys(string input, bool closes)
    {
        Build(true, input);
        _fx.Frames(6);
        Assert.Equal(!closes, _overlay.ActiveSelf);
        Assert.Equal(closes ? 1 : 0, _closed);
    }
}
