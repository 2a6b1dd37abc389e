using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// Immediate-mode GUI for OnGui: rectangles in pixels from the top left (y down). <see cref="Matrix"/> transforms
/// what follows (reset every frame); <see cref="Color"/> tints it.
/// </summary>
public static class Gui
{
    public static Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;
    public static Color Color { get; set; } = Color.White;

    private static IGuiBackend? Backend => Runtime.Current.GetService<IGuiBackend>();

    /// <summary>
    /// Rotates what follows by degrees (clockwise on screen) about a pivot in screen pixels from the top left; the turn
    /// comes after the matrix so far, so the pivot stays where it is on screen.
    /// </summary>
    public static void RotateAroundPivot(float degrees, Vector2 pivot) =>
        Matrix *= Matrix3x2.CreateRotation(degrees * Mathf.Deg2Rad, pivot);

    public static void DrawTexture(RectF rect, Texture? texture)
    {
        if (texture is not null)
            Backend?.DrawTexture(rect, texture, Color, Matrix);
    }

    public static void Label(RectF rect, string text, GuiStyle style) => Backend?.DrawText(rect, text, style, Color * style.TextColor, Matrix);

    /// <summary>Called by the runtime before the GUI pass of every frame.</summary>
    internal static void BeginFrame()
    {
        Matrix = Matrix3x2.Identity;
        Color = Color.White;
    }
}
