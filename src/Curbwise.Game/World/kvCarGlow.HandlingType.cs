namespace Curbwise.Game.World;

public sealed partial class kvCarGlow
{
    /// <summary>Which material the glow tints.</summary>
    public enum HandlingType { Shared = 0, Instance = 1 }
}
