using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// A text in screen space: its anchor point of the text's box sits on the position point plus <see cref="PixelOffset"/>.
/// Its colour lives on <see cref="Material"/>, by default the font's shared material.
/// </summary>
public sealed class ScreenText : ScreenElement
{
    private FontMaterial? _material;

    public string Text { get; set; } = "";
    /// <summary>The font; none draws with <see cref="Fonts.Regular"/>.</summary>
    public Font? Font { get; set; }

    /// <summary>Pixel size; 0 uses the font's own size.</summary>
    public int FontSize { get; set; }

    public TextAnchor Anchor { get; set; } = TextAnchor.UpperLeft;
    public TextAlignment Alignment { get; set; } = TextAlignment.Left;
    public Vector2 PixelOffset { get; set; }

    /// <summary>The material the text is drawn with; unless set, the shared one of <see cref="EffectiveFont"/>.</summary>
    public FontMaterial Material
    {
        get => _material ?? EffectiveFont.Material;
        set => _material = value;
    }

    /// <summary>Shortcut for the material's colour (shared by all texts of the font unless a material was set).</summary>
    public Color Color
    {
        get => Material.Color;
        set => Material.Color = value;
    }

    /// <summary>The font drawn with: its own, else the regular system font.</summary>
    public Font EffectiveFont => Font ?? Fonts.Regular;

    /// <summary>The size the text is laid out at: its own, else its font's.</summary>
    public int DesignSize => FontSize > 0 ? FontSize : Font?.Size ?? Fonts.DefaultSize;

    /// <summary>A share of its size a crowded screen takes back so that its texts keep clear of each other (1: none).</summary>
    public float FitScale { get; set; } = 1f;

    /// <summary>The drawn pixel size: the design size × <see cref="FitScale"/> at the screen's interface scale, never below its minimum.</summary>
    public int EffectiveSize => Runtime.Current.Screen.TextSize(DesignSize * FitScale);

    public override RectF GetScreenRect(ScreenInfo screen) => RectAt(PixelPoint(screen));

    /// <summary>The box the text would have with its position point at a pixel point (bottom left, y up).</summary>
    public RectF RectAt(Vector2 pixelPoint)
    {
        Vector2 size = Measure();
        Vector2 p = pixelPoint + PixelOffset;
        (float fx, float fy) = AnchorFractions(Anchor);
        // Bottom-left corner of the box: the anchor point sits at (fx, fy) of the box, y upwards.
        return new RectF(p.X - fx * size.X, p.Y - fy * size.Y, size.X, size.Y);
    }

    public Vector2 Measure() =>
        (Runtime.Current.GetService<ITextMeasurer>() ?? DefaultMeasurer).Measure(Text, EffectiveFont, EffectiveSize);

    /// <summary>Where the anchor lies in the box: x from the left, y from the bottom.</summary>
    public static (float X, float Y) AnchorFractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 1f),
        TextAnchor.UpperCenter => (0.5f, 1f),
        TextAnchor.UpperRight => (1f, 1f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 0f),
        TextAnchor.LowerCenter => (0.5f, 0f),
        _ => (1f, 0f),
    };

    private static readonly EstimatedTextMeasurer DefaultMeasurer = new();
}
