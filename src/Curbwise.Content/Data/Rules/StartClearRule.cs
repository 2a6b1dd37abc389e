using System.Numerics;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>The car does not start on top of an element: it would be hit or passed before the player moves.</summary>
public sealed class StartClearRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        PoseData at = mission.Mission.Start;
        Footprint start = Footprint.Rect(at.Pos, new Vector2(mission.Car.Width, mission.Car.Length), at.Yaw);
        foreach (ElementData e in mission.Mission.Elements)
        {
            if (e is TimeZoneData)
                continue; // a section may begin where the car stands
            if (ElementFootprints.Of(e, mission.Easy) is Footprint f && f.Overlaps(start))
                mission.Report(e, "lies under the car at its start");
        }
    }
}
