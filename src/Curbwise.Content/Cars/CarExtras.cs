namespace Curbwise.Content.Cars;

/// <summary>Model details that tell the cars apart beyond their outlines.</summary>
[Flags]
public enum CarExtras
{
    None = 0,
    SpareWheel = 1,
    RoofRack = 2,
    BullBar = 4,
    PickupBed = 8,
    HoodScoop = 16,
    RacingStripes = 32,
    Spoiler = 64,
    RoofBox = 128,
}
