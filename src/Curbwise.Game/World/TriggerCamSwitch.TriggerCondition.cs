namespace Curbwise.Game.World;

public sealed partial class TriggerCamSwitch
{
    /// <summary>When the trigger acts: always, or only while the mission is at its zone.</summary>
    public enum TriggerCondition { NoConditions = 0, ByZone = 1 }
}
