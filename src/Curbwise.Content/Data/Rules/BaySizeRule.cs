namespace Curbwise.Content.Data.Rules;

/// <summary>A bay leaves room around the car, or parking in it would be down to luck.</summary>
public sealed class BaySizeRule : IMissionRule
{
    /// <summary>Room a bay must leave around the car, in metres over its length and over its width.</summary>
    public const float BayRoom = 0.3f;

    public void Check(MissionContext mission)
    {
        CarFootprint car = mission.Car;
        foreach (ElementData e in mission.Mission.Elements)
        {
            if (e is ParkingZoneData p && (p.Size.X < car.Width + BayRoom || p.Size.Y < car.Length + BayRoom))
                mission.Report(e, Say.Invariant($"the bay {p.Size.X:0.##}×{p.Size.Y:0.##} m is smaller than the car ({car.Width:0.##}×{car.Length:0.##} m) with {BayRoom} m room"));
        }
    }
}
