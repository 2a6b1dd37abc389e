/*
 * Tests the point where the mission's car starts, by X and Z only, and reports it against the
 * whole mission.
 */
namespace Curbwise.Content.Data.Rules;

/// <summary>The car starts on the drivable area.</summary>
public sealed class MissionStartRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        PoseData start = mission.Mission.Start;
        if (!mission.Town.IsDrivable(start.Pos.X, start.Pos.Z))
            mission.Report($"the start {Say.At(start.Pos)} is off the drivable area");
    }
}
