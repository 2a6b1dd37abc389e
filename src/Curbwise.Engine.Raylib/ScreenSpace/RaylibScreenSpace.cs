using System.Numerics;
using Curbwise.Engine.Raylib.Rendering;
using Curbwise.Engine.ScreenSpace;
using Raylib_cs;

namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>
/// Draws the shown screen textures and texts in depth order over the 3D view, and serves the immediate GUI and
/// text measuring with the same glyphs.
/// </summary>
public sealed class RaylibScreenSpace : IOverlayPass, IDisposable
{
    private readonly TintShader _tint = new();
    private readonly TextDrawer _text;

    private RaylibScreenSpace(TextDrawer text) => _text = text;

    /// <summary>Hooks screen-space drawing, the GUI backend and the glyph measurer into a windowed runtime.</summary>
    public static RaylibScreenSpace Attach(Runtime runtime)
    {
        var builtIn = new BuiltInFont();
        var text = new TextDrawer(builtIn);
        var pass = new RaylibScreenSpace(text);
        runtime.RegisterService<ITextMeasurer>(text);
        runtime.RegisterService<IGuiBackend>(new RaylibGui(text));
        OverlayPasses.For(runtime).Add(pass);
        return pass;
    }

    public void Draw(Runtime runtime)
    {
        ScreenInfo screen = runtime.Screen;
        IReadOnlyList<ScreenElement> elements = ScreenLayer.For(runtime).InDrawOrder();
        for (int i = 0; i < elements.Count; i++)
        {
            switch (elements[i])
            {
                case ScreenTexture t:
                    DrawTexture(t, screen);
                    break;
                case ScreenText s:
                    DrawText(s, screen);
                    break;
            }
        }
    }

    private void DrawTexture(ScreenTexture element, ScreenInfo screen)
    {
        // A picture faded out to nothing would still cost its every pixel's blend.
        if (element.Texture is null || element.Color.A <= 0f)
            return;
        RectF rect = ScreenCoords.FlipRect(element.GetScreenRect(screen), screen.Height);
        Matrix3x2 rotation = Matrix3x2.Identity;
        if (element.Rotation != 0f)
        {
            Vector2 pivot = ScreenCoords.TouchToGui(element.PixelPoint(screen), screen.Height);
            rotation = Matrix3x2.CreateRotation(-element.Rotation * Mathematics.Mathf.Deg2Rad, pivot);
        }
        if (ScreenTexture.Brightens(element.Color) && _tint.Begin())
        {
            Quads.DrawPicture(element.Texture, rect, rotation, Quads.ToBytes(element.Color));
            _tint.End();
            return;
        }
        Quads.DrawPicture(element.Texture, rect, rotation, Quads.ToBytes(ScreenTexture.Modulation(element.Color)));
    }

    private void DrawText(ScreenText element, ScreenInfo screen)
    {
        if (element.Color.A <= 0f)
            return;
        RectF rect = ScreenCoords.FlipRect(element.GetScreenRect(screen), screen.Height);
        _text.Draw(element.Text, element.EffectiveFont, element.EffectiveSize, rect, element.Alignment, Quads.ToBytes(element.Color), Matrix3x2.Identity);
    }

    public void Dispose() => _tint.Dispose();
}
