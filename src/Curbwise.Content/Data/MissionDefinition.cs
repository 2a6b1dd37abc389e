using Curbwise.Content.Data.Demo;

namespace Curbwise.Content.Data;

/// <summary>A mission read from its world file: entry values, start, and the elements and demo-route steps that could be read.</summary>
public sealed record MissionDefinition
{
    public required MissionDifficulty Difficulty { get; init; }

    /// <summary>Mission number, 1 first.</summary>
    public required int Number { get; init; }

    public required string Name { get; init; }
    public required int ZonesToComplete { get; init; }
    public required PoseData Start { get; init; }
    public required IReadOnlyList<ElementData> Elements { get; init; }
    public IReadOnlyList<RouteStepData> DemoRoute { get; init; } = [];

    /// <summary>Steps of the demo route in the file, read or not.</summary>
    public int DemoRouteLength { get; init; }

    /// <summary>How errors name the mission: "normal mission 3 'first reverse bay'".</summary>
    public string Label => Labels.Mission(Difficulty, Number, Name);

    public int ZoneCount
    {
        get
        {
            int n = 0;
            foreach (ElementData e in Elements)
            {
                if (e is ParkingZoneData or DriveThruZoneData)
                    n++;
            }
            return n;
        }
    }
}
