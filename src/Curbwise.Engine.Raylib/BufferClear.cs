using EngineColor = Curbwise.Engine.Mathematics.Color;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// Clears the drawing surface through GL itself, the stencil always with the depth. Raylib clears colour and depth
/// only, and the window's depth buffer shares its words with an 8-bit stencil (unused here): a software renderer
/// such as Mesa's llvmpipe then has to keep those bits, and clears the depth word by word, which cost it several
/// times a plain fill (most of a bare frame's processor time at 1920x1080). Cleared together they are one fill.
/// </summary>
public static unsafe class BufferClear
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint StencilBufferBit = 0x00000400;
    private const uint ColorBufferBit = 0x00004000;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _looked;

    /// <summary>Colour, depth and stencil; raylib's colour-and-depth clear when the GL library could not be found.</summary>
    public static void All(EngineColor color)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.ClearColor(ColorBytes.Of(color.R), ColorBytes.Of(color.G), ColorBytes.Of(color.B), ColorBytes.Of(color.A));
        if (!Run(ColorBufferBit | DepthBufferBit | StencilBufferBit))
            Raylib_cs.Rlgl.ClearScreenBuffers();
    }

    /// <summary>Depth and stencil only, for cameras drawn over others; false when the GL library could not be found.</summary>
    public static bool Depth()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        return Run(DepthBufferBit | StencilBufferBit);
    }

    private static bool Run(uint bits)
    {
        if (!_looked)
        {
            _looked = true;
            _glClear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");
            if (_glClear is null)
                Logging.Log.Warning("[Raylib]: glClear not found; cameras clear through raylib, and depth-only cameras clear nothing");
        }
        if (_glClear is null)
            return false;
        _glClear(bits);
        return true;
    }
}
