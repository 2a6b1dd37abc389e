/*
 * Checks how a mission button shows its number, medals and lock icon, and how it fades out. Make
 * wires a button by hand with solid pictures whose names tell them apart, so a test can read the
 * chosen graphic from the texture name. A test then steps a frame to let the component configure
 * itself, and drives it through call, whose third argument shows the button when true and fades it
 * out when false. Whether a mission is locked depends on the rank stored in the shared
 * GlobalInit.GameState.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Menu;

public sealed class ComplexButtonTests : IDisposable
{
    private GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static Texture Pic(string name, int w = 20, int h = 20) => Texture.Solid(name, w, h, Color.White);

    private static ComplexButton.MedalGraphics Set(string name) => new()
    {
        graphicHD = Pic(name + "_hd"), disabledHD = Pic(name + "_hd_off"), graphicLD = Pic(name + "_ld"), disabledLD = Pic(name + "_ld_off"),
    };

    /// <summary>
    /// Wires the references and graphics before the first frame runs. The component checks them
    /// when it starts, so a test must step once before it uses call. A medal count other than 4
    /// provokes the configuration error.
    /// </summary>
    private ComplexButton Make(int medals = 4) => _game.Runtime.Build(() =>
    {
        var go = new GameObject("mission_3");
        go.Transform.Position = new Vector3(0.3f, 0.5f, 2f);
        ComplexButton b = go.AddComponent<ComplexButton>();
        b.count.element = new GameObject("num", go.Transform).AddComponent<ScreenText>();
        b.count.glow = new GameObject("glow", go.Transform).AddComponent<ScreenTexture>();
        b.count.fontLD = new Font("ld", 20);
        b.count.fontHD = new Font("hd", 44);
        b.count.colorEnabled = Color.Yellow;
        b.count.glowSizeInPx = new Vector2(215f, 430f);
        b.count.LockedIcon = Pic("lock");
        b.count.UnLockedIcon = Pic("open");
        b.rank.elements = Enumerable.Range(0, medals).Select(i => new GameObject($"medal_{i}", go.Transform).AddComponent<ScreenTexture>()).ToArray();
        b.rank.baseGraphics = Set("base");
        b.rank.goldGraphics = Set("gold");
        b.rank.superGraphics = new ComplexButton.SuperGraphics { graphicHD = Pic("super_hd", 60, 30), graphicLD = Pic("super_ld", 28, 14) };
        return b;
    });

    /// <summary>
    /// Gives one entry for each of bronze, silver and gold, with "-" for a hidden medal, and adds
    /// ",perfect" when that mark is shown. Rank 1 of an open mission thus reads
    /// "base_ld,base_ld_off,gold_ld_off".
    /// </summary>
    private static string Names(ComplexButton b) =>
        string.Join(",", new[] { b.rBronze, b.rSilver, b.rGold }.Select(m => m!.IsShown ? m.Texture!.Name : "-")) + (b.rPerfect!.IsShown ? ",perfect" : "");

    [Theory]
    [InlineData(0, 1, 0, "base_ld_off,base_ld_off,gold_ld_off", "1")]
    [InlineData(0, 2, 1, "base_ld_off,base_ld_off,gold_ld_off", "2")]
    [InlineData(0, 2, 0, "-,-,-", " ")]
    [InlineData(1, 2, 1, "base_ld,base_ld_off,gold_ld_off", "2")]
    [InlineData(2, 2, 1, "base_ld,base_ld,gold_ld_off", "2")]
    [InlineData(3, 2, 1, "base_ld,base_ld,gold_ld", "2")]
    [InlineData(4, 2, 1, "base_ld,base_ld,gold_ld,perfect", "2")]
    public void Shows_the_rank_and_locks_a_mission_until_the_one_before_is_passed(int rankState, int number, int previousRank, string medals, string text)
    {
        // The rank of the mission before decides the lock, so it is stored before call reads it.
        // Mission 2 is locked with previous rank 0 and open with 1, while mission 1 is open even
        // with 0 stored before it.
        GlobalInit.GameState.setRank("Compact", number - 1, previousRank, false);
        ComplexButton b = Make();
        _game.Step();
        b.call(rankState, number, true, "Compact", false);
        Assert.Equal(medals, Names(b));
        Assert.Equal(text, b.num!.Text);
        // A locked mission has a single space for its number, not an empty text.
        bool locked = text == " ";
        Assert.Equal(locked ? "lock" : "open", b.glow!.Texture!.Name);
        Assert.True(b.glow.IsShown);
        if (!locked)
            Assert.Equal(Color.Yellow, b.num.Color);
    }

    [Fact]
    public void Starts_hidden_with_the_perfect_mark_in_front_and_the_glow_sized_for_the_screen()
    {
        ComplexButton b = Make();
        _game.Step();
        Assert.True(b.Configured);
        Assert.All(b.rank.elements, m => Assert.False(m.IsShown));
        Assert.False(b.num!.IsShown);
        Assert.False(b.glow!.IsShown);
        Assert.Equal(7f, b.rPerfect!.Depth);
        // The inset is the 28 × 14 low-resolution picture centred on its position: -28 / 2 and -14
        // / 2.
        Assert.Equal(new RectF(-14f, -7f, 28f, 14f), b.rPerfect.PixelInset);
        // 215 × 430 at HD is 100 × 200 on this normal-resolution screen.
        RectF glow = b.glow.PixelInset;
        // The scale is 100 / 215, about 0.465, which also takes 430 to 200. X is centred at -50,
        // but y is -74 where centring would give -100, so the glow sits 26 pixels off centre.
        // Rounding absorbs the float error of the scaling.
        Assert.Equal((-50f, -74f, 100f, 200f), (MathF.Round(glow.X, 3), MathF.Round(glow.Y, 3), MathF.Round(glow.Width, 3), MathF.Round(glow.Height, 3)));
        Assert.Equal(4f, b.num.Depth);
    }

    [Fact]
    public void High_resolution_screens_use_the_hd_graphics()
    {
        // The default fixture is disposed before a larger one takes its place; the field then
        // holds the new one, which Dispose cleans up after the test.
        _game.Dispose();
        _game = new GameFixture(1920, 1080);
        ComplexButton b = Make();
        _game.Step();
        b.call(4, 1, true, "Compact", false);
        Assert.Equal("base_hd,base_hd,gold_hd,perfect", Names(b));
        Assert.Equal(215f, b.glow!.PixelInset.Width);
    }

    [Fact]
    public void Wrong_number_of_medals_is_an_error_and_the_button_stays_unconfigured()
    {
        ComplexButton b = Make(medals: 3);
        _game.Step();
        Assert.Contains("mission_3: Invalid elements (3/4)", _game.Messages(LogLevel.Error));
        Assert.False(b.Configured);
        // An unconfigured button ignores call, so the number text stays empty instead of becoming
        // "1".
        b.call(3, 1, true, "Compact", false);
        Assert.Equal("", b.num!.Text);
    }

    [Fact]
    public void Fade_out_fades_number_and_medals_then_hides_everything()
    {
        ComplexButton b = Make();
        _game.Step();
        b.call(3, 1, true, "Compact", false);
        // The same call with false starts the fade. After 0.2 s the number is partly transparent
        // but still shown, and after 0.6 s in total it is hidden.
        b.call(3, 1, false, "Compact", false);
        _game.Run(0.2f);
        Assert.True(b.num!.IsShown);
        Assert.InRange(b.num.Color.A, 0.4f, 0.8f);
        _game.Run(0.4f);
        Assert.False(b.num.IsShown);
        Assert.False(b.glow!.IsShown);
        // The medals are back at opaque grey once the fade is over, so no leftover transparency is
        // carried into the next show.
        Assert.All(b.rank.elements, m => Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), m.Color));
    }

    [Fact]
    public void Fade_out_of_a_transparent_number_hides_everything_in_the_same_frame()
    {
        ComplexButton b = Make();
        _game.Step();
        b.call(1, 1, true, "Compact", false);
        // With alpha already 0 there is nothing left to fade, so a single frame must be enough to
        // hide the number and medals.
        b.num!.Color = b.num.Color.WithAlpha(0f);
        b.call(1, 1, false, "Compact", false);
        _game.Step();
        Assert.False(b.num.IsShown);
        Assert.All(b.rank.elements, m => Assert.False(m.IsShown));
    }
}
