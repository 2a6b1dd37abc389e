using System.Numerics;
using Curbwise.Engine.ScreenSpace;
using Raylib_cs;

namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>
/// Draws text into a box (top-left pixels), line by line with the given alignment, from the font's glyph atlas at
/// the exact pixel size (pens on whole pixels, so glyphs stay sharp), or from the built-in font. A wrap width above
/// 0 breaks lines at spaces.
/// </summary>
internal sealed class TextDrawer(BuiltInFont builtIn) : ITextMeasurer
{
    public void Draw(string text, Engine.ScreenSpace.Font font, int size, RectF box, TextAlignment alignment, Color color, in Matrix3x2 matrix, float wrapWidth = 0f)
    {
        if (text.Length == 0)
            return;
        var glyphs = new GlyphSource(font, size, builtIn);
        // New glyphs grow the atlas, and the texture is uploaded after that.
        glyphs.Prepare(text);
        Texture2D texture = glyphs.Texture;
        float top = MathF.Round(box.Y), scale = glyphs.Scale;
        for (int start = 0; start >= 0; top += glyphs.LineHeight)
        {
            int end = glyphs.LineEnd(text, start, wrapWidth, out int next);
            float pen = MathF.Round(box.X + TextLayout.LineStart(alignment, box.Width, glyphs.LineWidth(text, start, end)));
            for (int i = start; i < end; i++)
            {
                Glyph g = glyphs.Get(text[i]);
                if (g.Source.Width > 0)
                {
                    var dest = new RectF(MathF.Round(pen) + g.OffsetX * scale, top + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale);
                    Quads.Draw(texture, g.Source, dest, matrix, color);
                }
                pen += g.Advance * scale;
            }
            start = next;
        }
    }

    public Vector2 Measure(string text, Engine.ScreenSpace.Font font, int size) => Measure(text, font, size, 0f);

    /// <summary>Width of the widest line and height of all lines, as <see cref="Draw"/> lays them out.</summary>
    public Vector2 Measure(string text, Engine.ScreenSpace.Font font, int size, float wrapWidth) =>
        Measure(new GlyphSource(font, size, builtIn), text, wrapWidth);

    private static Vector2 Measure(in GlyphSource glyphs, string text, float wrapWidth)
    {
        float width = 0f;
        int lines = 0;
        for (int start = 0; start >= 0; lines++)
        {
            int end = glyphs.LineEnd(text, start, wrapWidth, out int next);
            width = MathF.Max(width, glyphs.LineWidth(text, start, end));
            start = next;
        }
        return new Vector2(MathF.Ceiling(width), lines * glyphs.LineHeight);
    }
}
