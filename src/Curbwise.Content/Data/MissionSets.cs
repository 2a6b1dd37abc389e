namespace Curbwise.Content.Data;

/// <summary>The missions of a world's car, per difficulty, mission 1 first.</summary>
public sealed record MissionSets
{
    public required List<MissionData> Easy { get; init; }
    public required List<MissionData> Normal { get; init; }
}
