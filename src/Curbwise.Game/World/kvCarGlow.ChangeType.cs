namespace Curbwise.Game.World;

public sealed partial class kvCarGlow
{
    /// <summary>How the shown intensity follows the wanted one.</summary>
    public enum ChangeType { Instant = 0, Fade = 1 }
}
