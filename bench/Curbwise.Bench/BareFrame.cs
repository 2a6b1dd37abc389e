using Curbwise.Engine.Raylib;

namespace Curbwise.Bench;

/// <summary>
/// The floor of a drawn frame: the window's own frame start (pacing, size), a clear of colour and depth, and the
/// present, with nothing drawn between.
/// </summary>
public sealed class BareFrame(RaylibPlatform window)
{
    private static readonly Raylib_cs.Color Sky = new(158, 199, 237, 255);

    public void Frame()
    {
        window.NextFrame();
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Sky);
        Raylib_cs.Raylib.EndDrawing();
    }
}
