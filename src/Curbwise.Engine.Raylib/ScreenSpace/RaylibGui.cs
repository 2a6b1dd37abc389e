using System.Numerics;
using Curbwise.Engine.ScreenSpace;
using EngineColor = Curbwise.Engine.Mathematics.Color;
using EngineTexture = Curbwise.Engine.Rendering.Texture;

namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>The immediate GUI in the window: textures and labels in top-left pixels, moved by the GUI matrix.</summary>
internal sealed class RaylibGui(TextDrawer text) : IGuiBackend
{
    public void DrawTexture(RectF rect, EngineTexture texture, EngineColor tint, Matrix3x2 matrix)
        => Quads.DrawPicture(texture, rect, matrix, Quads.ToBytes(tint));

    public void DrawText(RectF rect, string label, GuiStyle style, EngineColor color, Matrix3x2 matrix)
    {
        Engine.ScreenSpace.Font font = style.Font ?? Fonts.Regular;
        int size = style.FontSize > 0 ? style.FontSize : font.Size;
        float wrap = style.WordWrap ? rect.Width : 0f;
        Vector2 measured = text.Measure(label, font, size, wrap);
        // The anchor picks the point of the label's box that sits on the same point of the rectangle (y down here).
        (float fx, float fy) = ScreenText.AnchorFractions(style.Alignment);
        var box = new RectF(
            rect.X + fx * (rect.Width - measured.X),
            rect.Y + (1f - fy) * (rect.Height - measured.Y),
            measured.X,
            measured.Y);
        text.Draw(label, font, size, box, TextLayout.AlignmentOf(style.Alignment), Quads.ToBytes(color), matrix, wrap);
    }
}
