namespace Curbwise.Game.World.Parked;

/// <summary>Which way a static parked car's front wheels may be turned at random.</summary>
public enum RndSteerDir
{
    /// <summary>Towards the kerb the car's heading suggests.</summary>
    Auto = 0,
    Randomize = 1,
    Left = 2,
    Right = 3,
}
