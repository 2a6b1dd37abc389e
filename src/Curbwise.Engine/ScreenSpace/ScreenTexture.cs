using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// A picture in screen space: the pixel rectangle <see cref="PixelInset"/> (y upwards) around the position point,
/// tinted by <see cref="Color"/>, where 0.5 grey leaves the picture unchanged and 1.0 doubles it.
/// </summary>
public sealed class ScreenTexture : ScreenElement
{
    public Texture? Texture { get; set; }
    public RectF PixelInset { get; set; }
    public Color Color { get; set; } = Color.NeutralTint;

    public override RectF GetScreenRect(ScreenInfo screen)
    {
        System.Numerics.Vector2 p = PixelPoint(screen);
        return PixelInset.Offset(p.X, p.Y);
    }

    /// <summary>The colour a texel is multiplied by when drawn (tint × 2), per channel.</summary>
    public static Color Modulation(Color tint) => new(tint.R * 2f, tint.G * 2f, tint.B * 2f, tint.A * 2f);
}
