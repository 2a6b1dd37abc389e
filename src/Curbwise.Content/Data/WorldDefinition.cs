namespace Curbwise.Content.Data;

/// <summary>A world file as read: its data and its missions per difficulty, mission 1 first.</summary>
public sealed record WorldDefinition
{
    /// <summary>File name used in messages (without folders).</summary>
    public required string File { get; init; }

    public required WorldFile Data { get; init; }
    public required IReadOnlyList<MissionDefinition> Easy { get; init; }
    public required IReadOnlyList<MissionDefinition> Normal { get; init; }

    public IReadOnlyList<MissionDefinition> Missions(MissionDifficulty difficulty) =>
        difficulty == MissionDifficulty.Easy ? Easy : Normal;
}
