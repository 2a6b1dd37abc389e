using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>Draws immediate-GUI calls at once; rectangles in pixels from the top left, then transformed by the matrix.</summary>
public interface IGuiBackend
{
    void DrawTexture(RectF rect, Texture texture, Color tint, Matrix3x2 matrix);
    void DrawText(RectF rect, string text, GuiStyle style, Color color, Matrix3x2 matrix);
}
