using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>The colour texts are drawn with; a font's material is shared by every text that uses it.</summary>
public sealed class FontMaterial(Color color)
{
    public Color Color { get; set; } = color;

    public FontMaterial Copy() => new(Color);
}
