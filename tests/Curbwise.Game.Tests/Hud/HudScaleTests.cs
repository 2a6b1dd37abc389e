/*
 * Checks that HUD and menu items pick their sizes, offsets and fonts again when the drawing
 * surface changes. Build creates a plate with text, a picture button and a menu caption. Each test
 * steps a frame, or resizes the screen and steps again, and AssertLaidOut compares all three with
 * the values for the expected screen class.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using static Curbwise.Game.Hud.HudElement;

namespace Curbwise.Game.Tests.Hud;

/// <summary>
/// The HUD follows the drawing surface: a window opened at full HD, one that goes full screen after it opened, and
/// one dragged smaller all get the HUD of the size they have now.
/// </summary>
public sealed class HudScaleTests : IDisposable
{
    private GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Build uses the fixture held at the time of the call, so a test that wants another window
    /// size must replace the fixture first.
    /// </summary>
    private (HudElement Plate, HudTexButton Button, MenuTextButton Text) Build() => _game.Runtime.Build(() =>
    {
        var go = new GameObject("Lifes");
        go.AddComponent<ScreenTexture>();
        HudElement e = go.AddComponent<HudElement>();
        e.texture.mode = Modes.RecalculateFormHD;
        // One picture serves both classes, so a change in the plate's size comes from the size
        // mode and not from a different image.
        e.texture.LD = e.texture.HD = Texture.Solid("plate", 300, 120, Color.White);
        e.position.anchor = Anchor.TopLeft;
        e.position.x = 0.01f;
        e.position.y = 0.98f;
        e.enableAttachedText = true;
        e.attachedText.xPixelOffset = 20f;
        e.attachedText.FontLD = new Font("ld", 24);
        e.attachedText.FontHD = new Font("hd", 52);

        var b = new GameObject("cam");
        b.AddComponent<ScreenTexture>();
        HudTexButton button = b.AddComponent<HudTexButton>();
        button.texture.LD = Texture.Solid("cam-ld", 60, 60, Color.White);
        button.texture.HD = Texture.Solid("cam-hd", 130, 130, Color.White);

        var t = new GameObject("restart");
        t.AddComponent<ScreenText>();
        MenuTextButton text = t.AddComponent<MenuTextButton>();
        text.caption.alts = [new MenuTextButton.Alts { English = "Restart" }];
        text.fonts.FontLD = new Font("t-ld", 28);
        text.fonts.FontMD = new Font("t-md", 30);
        text.fonts.FontHD = new Font("t-hd", 46);
        return (e, button, text);
    });

    /// <summary>
    /// The font name is passed apart from the hd flag because the caption has a middle font: with
    /// hd false it is t-md in the default window and t-ld at 1024 x 600.
    /// </summary>
    private static void AssertLaidOut((HudElement Plate, HudTexButton Button, MenuTextButton Text) hud, bool hd, string textFont)
    {
        // The small values agree with the HD ones divided by 2.15: 300 / 2.15 = 139.5 gives 140
        // and 120 / 2.15 = 55.8 gives 56.
        float w = hd ? 300f : 140f, h = hd ? 120f : 56f;
        Assert.Equal(new RectF(0f, -h, w, h), hud.Plate.myTex!.PixelInset);
        Assert.Equal(hd ? "hd" : "ld", hud.Plate.textNode!.Font!.Name);
        // The text sits at the plate's centre plus its own offset, which grows with the class: 70
        // + 20 = 90 on the small plate, 150 + 43 = 193 on the large one.
        Assert.Equal(new Vector2(w / 2f + (hd ? 43f : 20f), -h / 2f), hud.Plate.textNode.PixelOffset);
        Assert.Equal(hd ? 130f : 60f, hud.Button.myTex!.PixelInset.Width);
        Assert.Equal(textFont, hud.Text.button!.Font!.Name);
    }

    [Fact]
    public void A_window_opened_at_full_hd_draws_the_hd_hud()
    {
        _game.Dispose();
        _game = new GameFixture(1920, 1080);
        var hud = Build();
        _game.Step();
        AssertLaidOut(hud, true, "t-hd");
    }

    [Fact]
    public void Going_full_screen_after_the_window_opened_lays_the_hud_out_again()
    {
        var hud = Build();
        _game.Step();
        AssertLaidOut(hud, false, "t-md");
        // The same objects stay alive across the resize, and a single frame must be enough to lay
        // them out again.
        _game.Runtime.Screen.Resize(1920, 1080);
        _game.Step();
        AssertLaidOut(hud, true, "t-hd");
    }

    [Fact]
    public void A_window_dragged_smaller_while_playing_gets_the_small_hud_and_keeps_a_hidden_element_hidden()
    {
        _game.Dispose();
        _game = new GameFixture(1920, 1080);
        var hud = Build();
        _game.Step();
        hud.Plate.position.outsideFactor = 0.3f;
        hud.Plate.blend(false);
        // 1.5 s covers the one-second wait before an element leaves and the quarter second it
        // takes to move.
        _game.Run(1.5f);
        Assert.False(hud.Plate.visible);
        _game.Runtime.Screen.Resize(1024, 600);
        _game.Step();
        AssertLaidOut(hud, false, "t-ld");
        // Compared with the outside position as it stands after the resize: a new layout must not
        // bring a hidden plate back to its shown place.
        Assert.Equal(hud.Plate.outside, hud.Plate.Transform.Position);
    }
}
