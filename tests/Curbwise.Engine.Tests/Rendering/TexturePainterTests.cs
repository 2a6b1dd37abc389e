/*
 * Draws shapes, gradients, shadows and text with TexturePainter and inspects single pixels of the
 * result. Each drawing test paints first, calls ToTexture and then reads colours through Pixel,
 * which works on the texture's raw bytes. Most points are chosen well inside or outside a shape so
 * that edge smoothing cannot sway them.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Engine.Tests.Rendering;

public class TexturePainterTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(Texture t, int x, int y)
    {
        // Pixels are stored row by row with four bytes each, in the order R, G, B, A, and y counts
        // down from the top.
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    [Fact]
    public void ACircleIsFilledInsideClearOutsideAndSoftOnItsEdge()
    {
        using var p = new TexturePainter(40, 40);
        // A radius of 10.5 puts the right edge at x = 30.5, through the middle of pixel 30, which
        // is why that pixel is partly covered.
        p.FillCircle(new Vector2(20, 20), 10.5f, Color.Red);
        Texture t = p.ToTexture("circle");
        Assert.Equal((255, 0, 0, 255), Pixel(t, 20, 20));
        Assert.Equal(0, Pixel(t, 2, 2).A);
        // The edge pixel is partly covered and keeps its full colour in straight alpha.
        (byte r, _, _, byte a) = Pixel(t, 30, 20);
        Assert.InRange(a, 20, 235);
        Assert.Equal(255, r);
    }

    [Fact]
    public void AScaledPainterDrawsTheSameShapesInMorePixels()
    {
        using var p = new TexturePainter(20, 10, 2.15f);
        // 20 × 2.15 is 43, and 10 × 2.15 = 21.5 becomes 22 whole pixels.
        Assert.Equal((43, 22), (p.Width, p.Height));
        // Coordinates stay in unscaled units, so 20 by 10 fills the whole painter.
        p.FillRoundRect(new RectF(0, 0, 20, 10), 3, Color.White);
        Texture t = p.ToTexture("button");
        Assert.Equal(255, Pixel(t, 21, 11).A);
        // The corner pixel lies in the part that the rounding cuts away.
        Assert.Equal(0, Pixel(t, 0, 0).A);
    }

    [Fact]
    public void ALinearGradientRunsFromStartToEnd()
    {
        using var p = new TexturePainter(100, 4);
        p.FillRect(new RectF(0, 0, 100, 4), Fill.Linear(new Vector2(0, 0), new Vector2(100, 0), Color.Black, Color.White));
        Texture t = p.ToTexture("gradient");
        Assert.InRange(Pixel(t, 0, 2).R, 0, 10);
        // The middle of pixel 50 is at 50.5 of 100, so about half of 255 is expected.
        Assert.InRange(Pixel(t, 50, 2).R, 115, 140);
        Assert.InRange(Pixel(t, 99, 2).R, 245, 255);
    }

    [Fact]
    public void AShadowFallsBelowTheShape()
    {
        using var p = new TexturePainter(40, 40);
        // The shadow is moved down by 8: the rectangle covers rows 5 to 25 and its shadow about 13
        // to 33. Row 30 therefore shows shadow alone, and row 2 shows neither.
        p.SetShadow(new Vector2(0, 8), 1, Color.Black);
        p.FillRect(new RectF(10, 5, 20, 20), Color.White);
        Texture t = p.ToTexture("shadowed");
        Assert.Equal((255, 255, 255, 255), Pixel(t, 20, 15));
        (byte r, _, _, byte a) = Pixel(t, 20, 30);
        Assert.True(a > 100 && r < 30, "dark pixels under the shape");
        Assert.Equal(0, Pixel(t, 20, 2).A);
    }

    [Fact]
    public void TextIsInkedAtItsAnchor()
    {
        using var p = new TexturePainter(120, 40);
        // The caption mixes Turkish and Cyrillic letters, so glyphs beyond ASCII have to be drawn
        // too.
        p.DrawText("Şoför Ж", new Vector2(60, 20), 20, Color.White, bold: true, TextAnchor.MiddleCenter);
        Texture t = p.ToTexture("caption");
        int left = 0, right = 0;
        for (int y = 0; y < t.Height; y++)
        {
            for (int x = 0; x < t.Width; x++)
            {
                if (Pixel(t, x, y).A > 128)
                {
                    // Ink is counted on each side of the anchor's x of 60; text that started or
                    // ended there would leave one side empty.
                    if (x < 60)
                        left++;
                    else
                        right++;
                }
            }
        }
        Assert.True(left > 30 && right > 30, $"ink on both sides of the centre ({left}, {right})");
        Assert.Equal(0, Pixel(t, 1, 1).A);
    }

    [Fact]
    public void AStarCoversItsCentreButNotTheGapsBetweenTips()
    {
        using var p = new TexturePainter(40, 40);
        p.FillStar(new Vector2(20, 20), 18, 7, 5, Color.White);
        Texture t = p.ToTexture("star");
        Assert.Equal(255, Pixel(t, 20, 20).A);
        // The tip reaches up 18 from the centre, to y = 2, so row 8 is still within it.
        Assert.True(Pixel(t, 20, 8).A > 200, "the upper tip points up");
        Assert.Equal(0, Pixel(t, 37, 5).A);
    }

    [Fact]
    public void LinesOfTextStackAndLineUpByTheAnchor()
    {
        Vector2 one = TexturePainter.MeasureText("Medal", 20), two = TexturePainter.MeasureText("Medal\nGold medal", 20);
        Assert.True(two.X > one.X, "the longer second line sets the width");
        // Two lines should be about twice as high as one; the range leaves room for line spacing.
        Assert.InRange(two.Y, one.Y * 1.8f, one.Y * 2.6f);
        using var p = new TexturePainter(200, 80);
        // Eight letters in the second line make the block much wider than the first line, so a
        // first line aligned to the block's left would leave ink further left.
        p.DrawText("I\nIIIIIIII", new Vector2(200, 0), 20, Color.White, anchor: TextAnchor.UpperRight);
        Texture t = p.ToTexture("right");
        // The short first line sits at the right edge, so its row has no ink on the left half.
        int firstRowLeftInk = 0;
        for (int y = 2; y < 20; y++)
        {
            for (int x = 0; x < 150; x++)
                firstRowLeftInk += Pixel(t, x, y).A > 128 ? 1 : 0;
        }
        Assert.Equal(0, firstRowLeftInk);
        // Three columns are tried because the exact place of the stroke depends on the font.
        Assert.True(Pixel(t, 197, 10).A > 0 || Pixel(t, 195, 10).A > 0 || Pixel(t, 193, 10).A > 0, "the first line reaches the right edge");
    }
}
