/*
 * Covers a HUD element's whole life: its size and picture for the screen, its place by anchor,
 * flying in and out, its attached text, shaking, and what it does when a picture or font is
 * missing. Make builds an element with its settings in place, and the first step afterwards lays
 * it out, so the tests read sizes and positions after that step. Later steps advance the timed
 * moves. A test that needs another screen size swaps the fixture before it builds anything.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using static Curbwise.Game.Hud.HudElement;

namespace Curbwise.Game.Tests.Hud;

public sealed class HudElementTests : IDisposable
{
    private GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Call this before Make: it disposes the current runtime, along with whatever was built in it.
    /// The field then holds the new fixture, which Dispose closes at the end.
    /// </summary>
    private void UseScreen(int width, int height)
    {
        _game.Dispose();
        _game = new GameFixture(width, height);
    }

    private static Texture Picture(int w, int h) => Texture.Solid("pic", w, h, Color.White);

    /// <summary>
    /// The setup runs last, so it can override the defaults here, and it runs before the first
    /// frame, so the element starts with those settings. With withText false the element gets no
    /// fonts.
    /// </summary>
    private HudElement Make(Action<HudElement> setup, bool withText = true) => _game.Runtime.Build(() =>
    {
        var go = new GameObject("Lifes");
        go.AddComponent<ScreenTexture>();
        HudElement e = go.AddComponent<HudElement>();
        e.texture.LD = Picture(100, 50);
        e.texture.HD = Picture(100, 50);
        if (withText)
        {
            e.enableAttachedText = true;
            e.attachedText.FontLD = new Font("ld", 20);
            e.attachedText.FontHD = new Font("hd", 40);
        }
        setup(e);
        return e;
    });

    /// <summary>
    /// The recalculated size agrees with dividing the HD picture by 2.15: 100 / 2.15 = 46.5 gives
    /// 47 and 50 / 2.15 = 23.3 gives 23. The 1350 x 700 case takes the HD size although it is less
    /// tall than 1280 x 720, so height alone does not decide the class.
    /// </summary>
    [Theory]
    [InlineData(Modes.RecalculateFormHD, 1280, 720, 47f, 23f)]
    [InlineData(Modes.RecalculateFormHD, 1920, 1080, 100f, 50f)]
    [InlineData(Modes.Auto, 1280, 720, 100f, 50f)]
    [InlineData(Modes.UseCustomSizes, 1280, 720, 30f, 20f)]
    [InlineData(Modes.UseCustomSizes, 1350, 700, 60f, 40f)]
    public void Size_follows_the_mode_and_the_screen_class(Modes mode, int width, int height, float w, float h)
    {
        UseScreen(width, height);
        HudElement e = Make(x =>
        {
            x.texture.mode = mode;
            x.texture.CustomLdSizeInPx = new Vector2(30f, 20f);
            x.texture.CustomHdSizeInPx = new Vector2(60f, 40f);
        });
        _game.Step();
        Assert.Equal((w, h), (e.customWidth, e.customHeight));
        Assert.Equal(new RectF(-w / 2f, -h / 2f, w, h), e.myTex!.PixelInset);
    }

    [Fact]
    public void Shows_the_picture_of_the_screen_class()
    {
        UseScreen(1920, 1080);
        // A picture of its own for HD, so the reference check can tell it from the LD one.
        Texture hd = Picture(200, 100);
        HudElement e = Make(x => x.texture.HD = hd);
        _game.Step();
        Assert.True(e.isHD);
        Assert.Same(hd, e.myTex!.Texture);
    }

    /// <summary>
    /// The anchor names the point of the picture that sits on the position, with y growing upwards.
    /// For TopLeft the rectangle starts at (0, -50), its centre is (50, -25), and the text offset
    /// adds (3, 4) to get (53, -21). The hidden position moves by the outside factor towards the
    /// anchor's side: left gives 0.5 - 0.3 = 0.2, top 0.4 + 0.3 = 0.7, bottom 0.4 - 0.3 = 0.1,
    /// while Center leaves to the right at 0.8.
    /// </summary>
    public static TheoryData<Anchor, RectF, Vector2, Vector2> AnchorCases => new()
    {
        // w 100, h 50, text offset (3, 4), position (0.5, 0.4), outside factor 0.3
        { Anchor.Center, new RectF(-50, -25, 100, 50), new Vector2(3, 4), new Vector2(0.8f, 0.4f) },
        { Anchor.TopLeft, new RectF(0, -50, 100, 50), new Vector2(53, -21), new Vector2(0.2f, 0.4f) },
        { Anchor.TopCenter, new RectF(-50, -50, 100, 50), new Vector2(3, -21), new Vector2(0.5f, 0.7f) },
        { Anchor.TopRight, new RectF(-100, -50, 100, 50), new Vector2(-47, -21), new Vector2(0.8f, 0.4f) },
        { Anchor.BottomLeft, new RectF(0, 0, 100, 50), new Vector2(53, 29), new Vector2(0.2f, 0.4f) },
        { Anchor.BottomCenter, new RectF(-50, 0, 100, 50), new Vector2(3, 29), new Vector2(0.5f, 0.1f) },
        { Anchor.BottomRight, new RectF(-100, 0, 100, 50), new Vector2(-47, 29), new Vector2(0.8f, 0.4f) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchor_places_the_picture_the_text_and_the_hidden_position(Anchor anchor, RectF rect, Vector2 textOffset, Vector2 outside)
    {
        HudElement e = Make(x =>
        {
            // Auto keeps the picture's own 100 x 50, the size the rectangles in the table are
            // worked from.
            x.texture.mode = Modes.Auto;
            x.position.anchor = anchor;
            x.position.x = 0.5f;
            x.position.y = 0.4f;
            x.position.zOrder = 3;
            x.position.outsideFactor = 0.3f;
            x.attachedText.xPixelOffset = 3f;
            x.attachedText.yPixelOffset = 4f;
        });
        _game.Step();
        Assert.Equal(rect, e.rect);
        Assert.Equal(textOffset, e.textOffset);
        Assert.Equal(outside.X, e.outside.X, 5);
        Assert.Equal(outside.Y, e.outside.Y, 5);
        Assert.Equal(3f, e.outside.Z);
        Assert.Equal(new Vector3(0.5f, 0.4f, 3f), e.Transform.Position);
        Assert.Equal(textOffset, e.textNode!.PixelOffset);
        Assert.Equal(7f, e.textNode.Depth);
        Assert.Equal("Lifes_attachedText", e.textNode.Name);
    }

    [Fact]
    public void Text_offsets_grow_with_the_hd_factor()
    {
        UseScreen(1920, 1080);
        HudElement e = Make(x =>
        {
            x.texture.mode = Modes.Auto;
            x.attachedText.xPixelOffset = 10f;
            x.attachedText.yPixelOffset = 2f;
        });
        _game.Step();
        // The factor is 2.15: 10 becomes 21.5 and 2 becomes 4.3. The picture is centred on its
        // position, so no half width or height is mixed into the offset.
        Assert.Equal(21.5f, e.textOffset.X, 4);
        Assert.Equal(4.3f, e.textOffset.Y, 4);
    }

    [Fact]
    public void Default_outside_starts_hidden_and_flies_in_in_a_quarter_second()
    {
        HudElement e = Make(x =>
        {
            x.position.x = 0.5f;
            x.position.y = 0.5f;
            x.position.outsideFactor = 0.5f;
            x.position.blendMode = BlendMode.DefaultOutside;
        });
        _game.Step();
        // The hidden place is 0.5 + 0.5 = 1, and the element is there from its first frame.
        Assert.Equal(1f, e.Transform.Position.X, 5);
        Assert.False(e.visible);
        e.blend(true);
        // After 0.1 s of a 0.25 s flight the element must be between both ends; the range leaves
        // out 0.5 and 1, so a jump would fail. The next 0.2 s takes it past the end.
        _game.Run(0.1f);
        Assert.InRange(e.Transform.Position.X, 0.55f, 0.95f);
        _game.Run(0.2f);
        Assert.Equal(0.5f, e.Transform.Position.X, 5);
        Assert.False(e.isBlending);
        Assert.True(e.visible);
    }

    [Fact]
    public void Blend_out_waits_a_second_then_moves_out_and_ignores_a_second_blend()
    {
        HudElement e = Make(x =>
        {
            x.position.x = 0.5f;
            x.position.y = 0.5f;
            x.position.outsideFactor = 0.5f;
        });
        _game.Step();
        // The times add up from here. At 0.5 s the opposite blend is refused, at 0.95 s the
        // element still waits in place, and at 1.3 s the one-second wait and the quarter-second
        // move are over. The visible flag drops well before the picture moves.
        e.blend(false);
        _game.Run(0.5f);
        e.blend(true);
        Assert.False(e.visible);
        _game.Run(0.45f);
        Assert.Equal(0.5f, e.Transform.Position.X, 5);
        _game.Run(0.35f);
        Assert.Equal(1f, e.Transform.Position.X, 5);
        Assert.False(e.isBlending);
    }

    [Fact]
    public void SetText_blinks_a_low_value_on_request_and_is_steady_otherwise()
    {
        HudElement e = Make(x => x.attachedText.CustomColor = new Color(1f, 1f, 0f));
        _game.Step();
        // Alphas are rounded to two places so tiny float differences do not count as a blink.
        // Needing more than three different values also rules out a plain switch between two.
        var alphas = new HashSet<float>();
        for (int i = 0; i < 8; i++)
        {
            e.setText(3, "sec", true);
            alphas.Add(MathF.Round(e.textNode!.Color.A, 2));
            _game.Step();
        }
        Assert.Equal("3sec", e.textNode!.Text);
        Assert.True(alphas.Count > 3, "a low value with enrage blinks");

        // With the same enrage flag, 5 is no longer low, so the full custom colour must come back
        // after the blinking.
        e.setText(5, "sec", true);
        Assert.Equal("5sec", e.textNode.Text);
        Assert.Equal(new Color(1f, 1f, 0f), e.textNode.Color);
        // A negative value drops the number and leaves the caption alone.
        e.setText(-1, "Well done", false);
        Assert.Equal("Well done", e.textNode.Text);
        Assert.Equal(new Color(1f, 1f, 0f), e.textNode.Color);
        // The colour sits on the font's material, shared by its texts.
        Assert.Same(e.attachedText.FontLD!.Material, e.textNode.Material);
    }

    [Fact]
    public void Rumble_shakes_a_shown_element_once_at_a_time_and_puts_it_back()
    {
        HudElement e = Make(x =>
        {
            x.position.x = 0.3f;
            x.position.y = 0.3f;
        });
        _game.Step();
        // Taken before the shake, which changes the colour as well as the position; both must
        // return to exactly these values.
        Color before = e.textNode!.Color;
        e.doRumble(false);
        Assert.True(e.rumble);
        _game.Step(2);
        Assert.NotEqual(new Vector3(0.3f, 0.3f, 1f), e.Transform.Position);
        Assert.NotEqual(before, e.textNode.Color);
        _game.Run(0.4f);
        Assert.False(e.rumble);
        Assert.Equal(new Vector3(0.3f, 0.3f, 1f), e.Transform.Position);
        Assert.Equal(before, e.textNode.Color);
    }

    [Fact]
    public void Hidden_element_does_not_shake()
    {
        // DefaultOutside starts the element hidden, and the shake request must then leave the flag
        // unset.
        HudElement e = Make(x => x.position.blendMode = BlendMode.DefaultOutside);
        _game.Step();
        e.doRumble(false);
        Assert.False(e.rumble);
    }

    [Fact]
    public void Missing_picture_is_logged_and_leaves_the_element_unplaced()
    {
        // Just the HD picture is missing, and the default screen is not of the HD class, yet this
        // is still an error. Layout stops there: the inset keeps its default, and no text node is
        // made although text was asked for.
        HudElement e = Make(x => x.texture.HD = null);
        _game.Step();
        Assert.Contains("Missing texture on: Lifes", _game.Messages(LogLevel.Error));
        Assert.Equal(default, e.myTex!.PixelInset);
        Assert.Null(e.textNode);
    }

    [Fact]
    public void Missing_font_is_a_warning_and_such_an_element_neither_writes_nor_shakes()
    {
        HudElement e = Make(_ => { }, withText: false);
        _game.Step();
        Assert.Contains("'Lifes' is missing a font.", _game.Messages(LogLevel.Warning));
        // There is no text to inspect, so the check here is that the call returns without
        // throwing.
        e.setText(2, "x", false);
        e.doRumble(false);
        Assert.False(e.rumble);
    }
}
