namespace Curbwise.Game.Services;

/// <summary>How a house-ad slot shows its picture.</summary>
public enum SuperAdModes
{
    /// <summary>At the slot's own position, aligned by <see cref="SuperAd.Alignment"/>.</summary>
    Smart = 0,

    /// <summary>Hanging 2 pixels below the reference element, its right edge on the element's position.</summary>
    SmartRefAlign = 1,

    /// <summary>Top centre of the screen.</summary>
    Legacy = 2,

    /// <summary>Not shown: the picture is kept for other components.</summary>
    TextureOnly = 3,
}
