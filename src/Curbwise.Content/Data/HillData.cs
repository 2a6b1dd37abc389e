using System.Numerics;

namespace Curbwise.Content.Data;

/// <summary>
/// A hill built into a lot: a climb, a level crest and a descent along `yaw`, between low solid kerbs.
/// `pos` is the ground under the middle of the crest.
/// </summary>
public sealed record HillData
{
    public required Vector3 Pos { get; init; }
    public float Yaw { get; init; }

    /// <summary>Width of the carriageway between the side kerbs.</summary>
    public float Width { get; init; } = 6f;

    /// <summary>Level ground the climb runs over (and the descent), before the crest.</summary>
    public float Run { get; init; } = 8f;

    /// <summary>Height of the crest above the ground.</summary>
    public float Rise { get; init; } = 1.2f;

    /// <summary>Length of the level crest.</summary>
    public float Top { get; init; } = 4f;

    /// <summary>Length from the foot of the climb to the foot of the descent.</summary>
    public float Length => 2f * Run + Top;

    /// <summary>Gradient of the climb, rise over run.</summary>
    public float Grade => Rise / Run;
}
