/*
 * Checks that a font face keeps one glyph atlas per pixel size, which draws glyphs into its
 * texture on demand, enlarges that texture when it is full and measures lines without drawing.
 * Tests that depend on a fresh atlas, such as those on growth and on measuring, use a size that no
 * other test here asks for, because an atlas stays with its face. Coverage reads the texture back
 * to prove that a glyph has ink.
 */
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Engine.Tests.ScreenSpace;

/// <summary>Glyphs from the machine's own font (the tests pass vacuously on a machine without one, as the game then uses the built-in font).</summary>
public class GlyphAtlasTests
{
    private static FontFace? Face => Fonts.RegularFace;

    /// <summary>
    /// Adds up the alpha, the fourth byte of each four-byte pixel, over the glyph's source
    /// rectangle. The right and bottom bounds are exclusive.
    /// </summary>
    private static int Coverage(GlyphAtlas atlas, Glyph g)
    {
        int sum = 0;
        byte[] px = atlas.Texture.Pixels;
        for (int y = (int)g.Source.Y; y < g.Source.YMax; y++)
        {
            for (int x = (int)g.Source.X; x < g.Source.XMax; x++)
                sum += px[(y * atlas.Texture.Width + x) * 4 + 3];
        }
        return sum;
    }

    [Theory]
    [InlineData('A')]
    [InlineData('ğ')]
    [InlineData('İ')]
    [InlineData('ş')]
    [InlineData('ı')]
    [InlineData('Ж')]
    [InlineData('я')]
    public void LettersOfEveryScriptGetInkedGlyphs(char c)
    {
        if (Face is null)
            return;
        GlyphAtlas atlas = Face.Atlas(24);
        Glyph g = atlas.GetGlyph(c);
        Assert.True(g.Source.Width > 0 && g.Source.Height > 0, $"'{c}' has no pixels");
        Assert.True(g.Advance > 0f);
        // Asks for more ink than five fully opaque pixels, so a few faint edge pixels do not pass
        // as a letter.
        Assert.True(Coverage(atlas, g) > 255 * 5, $"'{c}' is blank");
    }

    [Fact]
    public void DotlessAndDottedIDiffer()
    {
        if (Face is null)
            return;
        GlyphAtlas atlas = Face.Atlas(32);
        // The dot makes the second letter taller; equal heights would suggest that both got the
        // same glyph.
        Assert.NotEqual(atlas.GetGlyph('ı').Source.Height, atlas.GetGlyph('İ').Source.Height);
    }

    [Fact]
    public void EachPixelSizeHasItsOwnAtlasAndMetrics()
    {
        if (Face is null)
            return;
        GlyphAtlas small = Face.Atlas(12), big = Face.Atlas(48);
        Assert.Same(small, Face.Atlas(12));
        // 48 is four times 12. The range leaves room for metrics rounded to whole pixels at the
        // small size.
        Assert.InRange(big.LineHeight / small.LineHeight, 3.5f, 4.5f);
        Assert.InRange(big.GetGlyph('M').Advance / small.GetGlyph('M').Advance, 3.3f, 4.7f);
    }

    [Fact]
    public void TheAtlasGrowsForNewGlyphsAndKeepsTheOldOnes()
    {
        if (Face is null)
            return;
        GlyphAtlas atlas = Face.Atlas(120);
        Glyph a = atlas.GetGlyph('A');
        int inkA = Coverage(atlas, a);
        // Taken after the first glyph, so that the texture already exists.
        int height = atlas.Texture.Height;
        // Both ends of this range are Cyrillic letters; the first only looks like the Latin A
        // drawn above.
        for (char c = 'А'; c <= 'я'; c++)
            atlas.GetGlyph(c);
        Assert.True(atlas.Texture.Height > height, "64 large Cyrillic glyphs need more room");
        // Callers may hold on to a glyph, so its rectangle must survive growth, and equal ink
        // shows that its pixels were carried over.
        Assert.Equal(a, atlas.GetGlyph('A'));
        Assert.Equal(inkA, Coverage(atlas, a));
    }

    [Fact]
    public void LineWidthsComeFromRealAdvances()
    {
        if (Face is null)
            return;
        GlyphAtlas atlas = Face.Atlas(20);
        float narrow = atlas.LineWidth("iiii", 0, 4), wide = atlas.LineWidth("WWWW", 0, 4);
        Assert.True(wide > narrow * 2f, $"W is much wider than i ({wide} vs {narrow})");
        // The end index is exclusive: 1 to 5 covers the four Ws and leaves out both x's.
        Assert.Equal(wide, atlas.LineWidth("xWWWWx", 1, 5));
    }

    [Fact]
    public void MeasuringDrawsNothingAndGivesTheDrawnAdvances()
    {
        if (Face is null)
            return;
        // No other test here may draw at this size, or HasPixels would already be true.
        GlyphAtlas atlas = Face.Atlas(77);
        float width = atlas.LineWidth("Şoför Ж", 0, 7);
        float w = atlas.Advance('W'), zhe = atlas.Advance('Ж');
        Assert.False(atlas.HasPixels, "a size only measured needs no texture");
        Assert.Equal(w, atlas.GetGlyph('W').Advance);
        Assert.Equal(zhe, atlas.GetGlyph('Ж').Advance);
        Assert.True(atlas.HasPixels);
        // Measured again after drawing, since layout done beforehand must still fit the drawn
        // text.
        Assert.Equal(width, atlas.LineWidth("Şoför Ж", 0, 7));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(31)]
    [InlineData(57)]
    [InlineData(133)]
    public void AFirstTextureHoldsAllOfAsciiWithLittleToSpare(int size)
    {
        if (Face is null)
            return;
        GlyphAtlas atlas = Face.Atlas(size);
        long ink = 0;
        for (char c = '!'; c <= '~'; c++)
        {
            Glyph g = atlas.GetGlyph(c);
            Assert.True(g.Source.Width > 0 && Coverage(atlas, g) > 0, $"'{c}' at {size} px has no pixels");
            // Counts each glyph with one pixel of spacing in both directions, as packing needs
            // more than the bare ink.
            ink += (long)((g.Source.Width + 1) * (g.Source.Height + 1));
        }
        // The area is read after the last glyph, so any growth along the way counts against the
        // limit of four times the ink.
        long area = (long)atlas.Texture.Width * atlas.Texture.Height;
        Assert.True(area <= ink * 4, $"{atlas.Texture.Width}x{atlas.Texture.Height} for {ink} pixels of ink at {size} px");
    }
}
