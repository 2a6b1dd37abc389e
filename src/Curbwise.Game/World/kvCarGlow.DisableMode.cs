namespace Curbwise.Game.World;

public sealed partial class kvCarGlow
{
    /// <summary>What happens when the camera is outside the view angle.</summary>
    public enum DisableMode { Never = 0, Instant = 1, Fade = 2, Delta = 3 }
}
