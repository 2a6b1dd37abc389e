using Curbwise.Engine.Raylib;

namespace Curbwise.Bench;

/// <summary>
/// The floor of a drawn frame: the window's own frame start (pacing, size), a clear, and the present, with nothing
/// drawn between. The clear is raylib's own (colour and depth), or with <paramref name="asTheGameClears"/> the
/// game's (colour, depth and stencil in one, which a software renderer fills several times faster).
/// </summary>
public sealed class BareFrame(RaylibPlatform window, bool asTheGameClears = false)
{
    private static readonly Raylib_cs.Color Sky = new(158, 199, 237, 255);
    private static readonly Engine.Mathematics.Color SkyColor = new(Sky.R / 255f, Sky.G / 255f, Sky.B / 255f);

    public void Frame()
    {
        window.NextFrame();
        Raylib_cs.Raylib.BeginDrawing();
        if (asTheGameClears)
            BufferClear.All(SkyColor);
        else
            Raylib_cs.Raylib.ClearBackground(Sky);
        Raylib_cs.Raylib.EndDrawing();
    }
}
