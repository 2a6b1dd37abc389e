namespace Curbwise.Game.World;

/// <summary>Up to which graphics quality an object is left out (or kept as still scenery).</summary>
public enum DisableAtQuality
{
    Never = 0,
    Low = 1,
    Normal = 2,
    High = 3,
}
