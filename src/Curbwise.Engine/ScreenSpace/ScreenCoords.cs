using System.Numerics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>Touches use pixels from the bottom left (y up); the immediate GUI uses pixels from the top left (y down).</summary>
public static class ScreenCoords
{
    public static Vector2 TouchToGui(Vector2 touch, float screenHeight) => new(touch.X, screenHeight - touch.Y);

    public static Vector2 GuiToTouch(Vector2 gui, float screenHeight) => new(gui.X, screenHeight - gui.Y);

    /// <summary>A bottom-left rectangle as a top-left one (and back: the conversion is its own inverse).</summary>
    public static RectF FlipRect(RectF r, float screenHeight) => new(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height);
}
