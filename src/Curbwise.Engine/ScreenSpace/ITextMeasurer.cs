using System.Numerics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>Measures a text's drawn size in pixels; the window backend uses the real glyphs.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, Font font, int size);
}
