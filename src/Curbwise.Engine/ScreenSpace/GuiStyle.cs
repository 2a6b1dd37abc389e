/*
 * Carries the font, size, anchor, colour and wrap flag that IGuiBackend.DrawText receives with
 * each text, fixed once initialised.
 */
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>How an immediate-GUI label is drawn.</summary>
public sealed record GuiStyle
{
    public Font? Font { get; init; }
    public int FontSize { get; init; }
    public TextAnchor Alignment { get; init; } = TextAnchor.UpperLeft;
    public Color TextColor { get; init; } = Color.White;
    public bool WordWrap { get; init; }
}
