namespace Curbwise.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour and depth: the first camera of a frame.</summary>
    Color,

    /// <summary>Depth only: a camera drawn over another one.</summary>
    DepthOnly,

    /// <summary>Nothing.</summary>
    Nothing,
}
