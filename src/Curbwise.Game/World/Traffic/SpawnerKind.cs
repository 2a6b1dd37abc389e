namespace Curbwise.Game.World.Traffic;

/// <summary>What a spawner box creates, from its two flags.</summary>
public enum SpawnerKind
{
    /// <summary>Nothing: requests are dropped.</summary>
    Inert,
    Car,
    Pedestrian,
    /// <summary>A crossing pedestrian, then a random pedestrian, after one cap test.</summary>
    Crossing,
}
