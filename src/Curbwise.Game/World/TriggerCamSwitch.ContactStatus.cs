namespace Curbwise.Game.World;

public sealed partial class TriggerCamSwitch
{
    /// <summary>The last contact of the player car's chassis with the volume.</summary>
    public enum ContactStatus { NoContact = 0, Entered = 1, Leaved = 2 }
}
