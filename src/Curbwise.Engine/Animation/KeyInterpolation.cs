namespace Curbwise.Engine.Animation;

/// <summary>How a track moves from a key to the next one.</summary>
public enum KeyInterpolation
{
    Linear,

    /// <summary>Eases out of the key and into the next (smooth step).</summary>
    Smooth,

    /// <summary>Holds the key's value until the next key.</summary>
    Constant,
}
