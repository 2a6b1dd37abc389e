namespace Curbwise.Engine.Raylib;

/// <summary>Clears only the depth buffer (raylib clears colour and depth together), for cameras drawn over others.</summary>
internal static unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> _glClear;
    private static bool _looked;

    /// <summary>False when the system GL library could not be found; the caller then keeps the colour too.</summary>
    public static bool Run()
    {
        if (!_looked)
        {
            _looked = true;
            _glClear = (delegate* unmanaged<uint, void>)GlLibrary.Export("glClear");
            if (_glClear is null)
                Logging.Log.Warning("[Raylib]: glClear not found; depth-only cameras clear nothing");
        }
        if (_glClear is null)
            return false;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        _glClear(DepthBufferBit);
        return true;
    }
}
