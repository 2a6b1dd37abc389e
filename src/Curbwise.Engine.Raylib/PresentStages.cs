using System.Diagnostics;

namespace Curbwise.Engine.Raylib;

/// <summary>The stages of a drawn frame, in the order the presenter passes them.</summary>
public enum PresentStage
{
    /// <summary>The visibility pass of every camera.</summary>
    Cull,

    /// <summary>The cameras' 3D drawing handed to the renderer.</summary>
    World,

    /// <summary>The scaled 3D picture stretched over the window (nothing at full scale).</summary>
    Stretch,

    /// <summary>The screen textures and texts.</summary>
    Overlays,

    /// <summary>The immediate GUI.</summary>
    Gui,

    /// <summary>The present, which waits for the renderer to finish the frame's pixels.</summary>
    Swap,
}

/// <summary>
/// Timestamps of the stages of the last drawn frame and what its cameras drew, kept without allocating so the
/// frame benches can say where a frame's time goes.
/// </summary>
public sealed class PresentStages
{
    private readonly long[] _marks = new long[Enum.GetValues<PresentStage>().Length + 1];

    /// <summary>When the last frame's drawing started (a Stopwatch timestamp).</summary>
    public long Started => _marks[0];

    /// <summary>Opaque meshes, blended draws and blob shadows the cameras drew in the last frame.</summary>
    public (int Opaque, int Blended, int Shadows) Draws { get; private set; }

    /// <summary>Triangles of the meshes drawn in the last frame.</summary>
    public int Triangles { get; internal set; }

    /// <summary>Seconds the stage took in the last frame.</summary>
    public double Seconds(PresentStage stage) =>
        (_marks[(int)stage + 1] - _marks[(int)stage]) / (double)Stopwatch.Frequency;

    internal void Begin()
    {
        _marks[0] = Stopwatch.GetTimestamp();
        Draws = default;
        Triangles = 0;
    }

    internal void Mark(PresentStage stage) => _marks[(int)stage + 1] = Stopwatch.GetTimestamp();

    internal void Count(int opaque, int blended, int shadows) =>
        Draws = (Draws.Opaque + opaque, Draws.Blended + blended, Draws.Shadows + shadows);
}
