namespace Curbwise.Content.Data;

/// <summary>A checkpoint to drive through; on the ground unless it is an air zone over a jump.</summary>
public sealed record DriveThruZoneData : ElementData
{
    public override string Type => "DriveThruZone";
    public required int Id { get; init; }
    public float Distance { get; set; } = 1f;
    public bool CanDisableSectorTime { get; init; }
    public bool IsAirZone { get; init; }
}
