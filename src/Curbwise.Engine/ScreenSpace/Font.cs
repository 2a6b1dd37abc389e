namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// A text face at a default pixel size (the em size, as a font size in points would be on a 72-dpi screen), with its
/// shared material. Its glyphs come from <see cref="Face"/>; without one the window draws the built-in font.
/// </summary>
public sealed class Font(string name, int size, bool bold = false, Lazy<FontFace?>? face = null)
{
    public string Name { get; } = name;

    /// <summary>Pixel size texts of this font use unless they set their own.</summary>
    public int Size { get; } = size;

    public bool Bold { get; } = bold;
    public FontMaterial Material { get; } = new(Mathematics.Color.White);

    /// <summary>The font file's glyphs, looked up on first use; null for the built-in font.</summary>
    public FontFace? Face => face?.Value;
}
