namespace Curbwise.Content.Data;

/// <summary>A marker on the road where a section clock starts.</summary>
public sealed record TimeZoneData : ElementData
{
    public override string Type => "TimeZone";
    public float GivenTime { get; set; } = 10f;
    public required int MinZoneId { get; init; }
    public int ConnectToZone { get; set; } = 20;
    public bool SetSectorDeter { get; init; }
}
