namespace Curbwise.Game.State;

/// <summary>One car of the game: its name (stem of rank keys and world scene), caption, unlock cost and missions.</summary>
public sealed class CarState
{
    public required string Name { get; init; }
    public required string ScreeName { get; init; }
    public bool CommingSoon { get; init; }
    public int requiredStars { get; init; }

    /// <summary>Normal missions; mission n at index n-1.</summary>
    public required IReadOnlyList<MissionCondition> MissionConditions { get; init; }

    /// <summary>Easy missions; mission n at index n-1.</summary>
    public required IReadOnlyList<MissionCondition> MissionEasyConditions { get; init; }

    public IReadOnlyList<MissionCondition> Conditions(bool easyMode) => easyMode ? MissionEasyConditions : MissionConditions;
}
