/*
 * Checks which caption, font and colour a MenuTextButton gives its ScreenText. Make sets the
 * language and wires the captions, position and fonts; the first step lets the component apply
 * them, after which its button property can be read. The language lives in the shared
 * GlobalInit.Setting, so Make writes it anew for every button.
 */
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Menu;

public sealed class MenuTextButtonTests : IDisposable
{
    private GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private MenuTextButton Make(string language, params MenuTextButton.Alts[] alts) => _game.Runtime.Build(() =>
    {
        GlobalInit.Setting.SysLang = language;
        var go = new GameObject("caption");
        go.AddComponent<ScreenText>();
        MenuTextButton b = go.AddComponent<MenuTextButton>();
        b.caption.alts = alts;
        b.Position = new MenuTextButton.PositionProp { x = 0.4f, y = 0.6f, zOrder = 7 };
        b.fonts.FontLD = new Font("ld", 20);
        b.fonts.FontHD = new Font("hd", 40);
        return b;
    });

    /// <summary>
    /// The first argument fills the English slot, whose text is also what a language without its
    /// own text falls back to. In the first theory German is empty and Klingon is unknown, so both
    /// show "Devam".
    /// </summary>
    private static MenuTextButton.Alts Alt(string tr, string en = "", string fr = "", string ru = "") =>
        new() { English = tr, German = en, French = fr, Russian = ru };

    [Theory]
    [InlineData("English", "Devam")]
    [InlineData("German", "Devam")]
    [InlineData("French", "Continuer")]
    [InlineData("Russian", "Продолжить")]
    [InlineData("Klingon", "Devam")]
    public void Caption_is_the_language_text_or_the_built_in_one(string language, string shown)
    {
        MenuTextButton b = Make(language, Alt("Devam", "", "Continuer", "Продолжить"));
        _game.Step();
        Assert.Equal(shown, b.button!.Text);
        // The caption is set but stays hidden until something shows it.
        Assert.False(b.button.IsShown);
        Assert.Equal(new System.Numerics.Vector3(0.4f, 0.6f, 7f), b.Transform.Position);
    }

    [Fact]
    public void Switch_clamps_the_caption_index()
    {
        MenuTextButton b = Make("German", Alt("Açık", "On"), Alt("Kapalı", "Off"));
        _game.Step();
        // With two captions the valid indexes are 0 and 1, so 5 ends at 1 ("Off") and -2 at 0
        // ("On").
        b.SwitchAltCaption(5);
        Assert.Equal("Off", b.button!.Text);
        b.SwitchAltCaption(-2);
        Assert.Equal("On", b.button.Text);
    }

    [Fact]
    public void A_button_without_captions_shows_the_marker_and_warns()
    {
        MenuTextButton b = Make("English");
        _game.Step();
        Assert.Equal(MenuTextButton.EmptyCaption, b.button!.Text);
        Assert.Equal(Color.Red, b.button.Color);
        Assert.Contains("Empty TextField detected: 'caption'", _game.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(1000, 700, "ld")]
    [InlineData(1280, 720, "md")]
    [InlineData(1920, 1080, "hd")]
    public void A_medium_font_makes_the_size_mode_pick_the_font(int width, int height, string font)
    {
        _game.Dispose();
        _game = new GameFixture(width, height);
        MenuTextButton b = Make("English", Alt("Devam"));
        // Set after Make but before the first step, which is when the component picks its font.
        b.fonts.FontMD = new Font("md", 30);
        _game.Step();
        Assert.Equal(font, b.button!.Font!.Name);
    }

    [Fact]
    public void Each_button_fades_its_own_material()
    {
        MenuTextButton a = Make("English", Alt("Bir"));
        MenuTextButton b = Make("English", Alt("İki"));
        // Both buttons share one font object here, so the test fails if the colour is written to
        // something the font shares.
        b.fonts.FontLD = a.fonts.FontLD;
        _game.Step();
        a.button!.Color = Color.Clear;
        Assert.NotEqual(Color.Clear, b.button!.Color);
    }
}
