/*
 * Checks how a screen text's box is measured, anchored, offset and hit, how its colour is shared
 * through the font's material, and how TextLayout splits and aligns lines. The helper registers an
 * estimating text measurer with the runtime, so box sizes follow from the character count and font
 * size and not from the fonts on the machine. Rectangles have Y going up, as for screen pictures.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Engine.Tests.ScreenSpace;

public class ScreenTextTests
{
    private static readonly ScreenInfo Screen = new(800, 600);

    private static ScreenText Text(GameFixture fx, string text, TextAnchor anchor, Font font)
    {
        // Registered before the text is measured, so that every expected size below rests on the
        // estimate.
        fx.Runtime.RegisterService<ITextMeasurer>(new EstimatedTextMeasurer());
        var go = new GameObject("text");
        go.Transform.Position = new Vector3(0.5f, 0.5f, 1);
        ScreenText t = go.AddComponent<ScreenText>();
        t.Text = text;
        t.Anchor = anchor;
        t.Font = font;
        return t;
    }

    /// <summary>
    /// The centre anchors shift X by half of 44, to 378, and the right ones by all of it, to 356. Y
    /// goes up, so an upper anchor puts the box's bottom edge at 300 - 20 = 280.
    /// </summary>
    [Theory]
    // "abcd" at 20 px measures 44 × 20 with the estimate; the box's anchor point sits on (400, 300).
    [InlineData(TextAnchor.UpperLeft, 400f, 280f)]
    [InlineData(TextAnchor.UpperCenter, 378f, 280f)]
    [InlineData(TextAnchor.UpperRight, 356f, 280f)]
    [InlineData(TextAnchor.MiddleLeft, 400f, 290f)]
    [InlineData(TextAnchor.MiddleCenter, 378f, 290f)]
    [InlineData(TextAnchor.MiddleRight, 356f, 290f)]
    [InlineData(TextAnchor.LowerLeft, 400f, 300f)]
    [InlineData(TextAnchor.LowerCenter, 378f, 300f)]
    [InlineData(TextAnchor.LowerRight, 356f, 300f)]
    public void TheAnchorPicksThePointOfTheBoxOnThePosition(TextAnchor anchor, float x, float y)
    {
        using var fx = new GameFixture();
        ScreenText t = Text(fx, "abcd", anchor, new Font("test", 20));
        RectF r = t.GetScreenRect(Screen);
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(44f, r.Width, 3);
        Assert.Equal(20f, r.Height, 3);
    }

    [Fact]
    public void PixelOffsetAndSizeMoveTheBoxAndLinesStack()
    {
        using var fx = new GameFixture();
        ScreenText t = Text(fx, "ab\nabcdef\n", TextAnchor.LowerLeft, new Font("test", 10));
        t.PixelOffset = new Vector2(-30, 12);
        // Overrides the font's own size of 10, so both the width and the line height come from 20.
        t.FontSize = 20;
        RectF r = t.GetScreenRect(Screen);
        // The longest line, with six characters, sets the width. The trailing break opens a third,
        // empty line that counts towards the height.
        Assert.Equal(new RectF(370, 312, 6 * 20 * EstimatedTextMeasurer.AdvancePerSize, 3 * 20), r);
        Assert.True(t.HitTest(new Vector2(371, 313), Screen));
        Assert.False(t.HitTest(new Vector2(369, 313), Screen));
    }

    [Fact]
    public void TextsOfOneFontShareItsMaterialUnlessGivenTheirOwn()
    {
        using var fx = new GameFixture();
        var font = new Font("shared", 16);
        ScreenText a = Text(fx, "a", TextAnchor.UpperLeft, font);
        ScreenText b = Text(fx, "b", TextAnchor.UpperLeft, font);
        a.Color = Color.Red;
        // The colour is stored on the font's material, so setting it through one text recolours
        // the other.
        Assert.Equal(Color.Red, b.Color);
        // With a copy of its own, b can change colour without touching a.
        b.Material = font.Material.Copy();
        b.Color = Color.Green;
        Assert.Equal(Color.Red, a.Color);
    }

    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 30f)]
    [InlineData(TextAlignment.Right, 60f)]
    public void LinesLineUpInsideTheirBox(TextAlignment alignment, float start) =>
        Assert.Equal(start, TextLayout.LineStart(alignment, 100f, 40f));

    [Fact]
    public void LinesAreFoundBetweenBreaks()
    {
        const string text = "one\n\nthree";
        Assert.Equal(3, TextLayout.LineCount(text));
        Assert.Equal(3, TextLayout.LineEnd(text, 0));
        // Index 4 is itself a break, the empty second line, so its end equals its start.
        Assert.Equal(4, TextLayout.LineEnd(text, 4));
        Assert.Equal(text.Length, TextLayout.LineEnd(text, 5));
    }
}
