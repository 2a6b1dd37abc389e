namespace Curbwise.Content.Data;

/// <summary>One world scene as stored in content/worlds: the town, its look and sound, and every mission of its car.</summary>
public sealed record WorldFile
{
    /// <summary>Scene name, "world_" + the car's name.</summary>
    public required string Scene { get; init; }

    /// <summary>The car whose missions this world holds.</summary>
    public required string Car { get; init; }

    /// <summary>Size of the car, used to place the bay targets and to check that bays fit.</summary>
    public required CarFootprint CarFootprint { get; init; }

    public required TownData Town { get; init; }
    public LightData Light { get; set; } = new();
    public ZoneTintData ZoneTints { get; set; } = new();
    public AmbienceData? Ambience { get; init; }

    /// <summary>Where the car starts in missions that do not give their own start.</summary>
    public required PoseData Start { get; init; }

    public List<PropData> Props { get; set; } = [];
    public required MissionSets Missions { get; init; }
}
