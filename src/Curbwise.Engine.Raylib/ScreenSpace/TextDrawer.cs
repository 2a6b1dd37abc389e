using System.Numerics;
using Curbwise.Engine.ScreenSpace;
using Raylib_cs;

namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>
/// Draws text into a box (top-left pixels), line by line with the given alignment, from the font's glyph atlas at
/// the exact pixel size (pens on whole pixels, so glyphs stay sharp), or from the built-in font.
/// </summary>
internal sealed class TextDrawer(BuiltInFont builtIn)
{
    public BuiltInFont BuiltIn => builtIn;

    public void Draw(string text, Engine.ScreenSpace.Font font, int size, RectF box, TextAlignment alignment, Color color, in Matrix3x2 matrix)
    {
        if (text.Length == 0)
            return;
        var glyphs = new GlyphSource(font, size, builtIn);
        // Lay out first: new glyphs grow the atlas, and the texture is uploaded after that.
        for (int start = 0; start <= text.Length; start = TextLayout.LineEnd(text, start) + 1)
            glyphs.LineWidth(text, start, TextLayout.LineEnd(text, start));
        Texture2D texture = glyphs.Texture;
        float top = MathF.Round(box.Y), scale = glyphs.Scale;
        for (int start = 0; start <= text.Length; start = TextLayout.LineEnd(text, start) + 1)
        {
            int end = TextLayout.LineEnd(text, start);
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
            top += glyphs.LineHeight;
        }
    }
}
