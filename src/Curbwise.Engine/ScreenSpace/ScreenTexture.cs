using System.Numerics;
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

    /// <summary>Stretches the pixel rectangle about the position point (animations pop pictures in with it).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees counter-clockwise about the position point; drawing only, hit tests use the upright rectangle.</summary>
    public float Rotation { get; set; }

    public override RectF GetScreenRect(ScreenInfo screen)
    {
        Vector2 p = PixelPoint(screen);
        RectF r = PixelInset;
        return new RectF(p.X + r.X * Scale.X, p.Y + r.Y * Scale.Y, r.Width * Scale.X, r.Height * Scale.Y);
    }

    /// <summary>The colour a texel is multiplied by when drawn (tint × 2), per channel.</summary>
    public static Color Modulation(Color tint) => new(tint.R * 2f, tint.G * 2f, tint.B * 2f, tint.A * 2f);

    /// <summary>True when the modulation brightens some channel, which a plain vertex colour cannot express.</summary>
    public static bool Brightens(Color tint) => tint.R > 0.5f || tint.G > 0.5f || tint.B > 0.5f || tint.A > 0.5f;
}
