namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// One rasterised glyph in a <see cref="GlyphAtlas"/>: its pixels in the atlas (top-left origin), where they go
/// relative to the pen (x) and the line's top (y down), and how far the pen moves on.
/// </summary>
public readonly record struct Glyph(RectF Source, int OffsetX, int OffsetY, float Advance);
