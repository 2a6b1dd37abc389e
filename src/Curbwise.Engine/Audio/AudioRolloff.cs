namespace Curbwise.Engine.Audio;

/// <summary>How a 3D sound fades between its minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance (min / distance), held from the maximum distance on: the way sound fades in the open.</summary>
    Logarithmic,

    /// <summary>Full volume at the minimum distance, silent at the maximum.</summary>
    Linear,
}
