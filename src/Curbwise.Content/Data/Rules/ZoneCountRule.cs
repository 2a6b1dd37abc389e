namespace Curbwise.Content.Data.Rules;

/// <summary>A mission has zones, and its entry's zone count is 1 so that it ends exactly when the last zone is passed.</summary>
public sealed class ZoneCountRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        MissionDefinition m = mission.Mission;
        if (m.ZoneCount == 0)
            mission.Report("has no zones, so it would be won as soon as it starts");
        else if (m.ZonesToComplete != 1)
            mission.Report($"zonesToComplete is {m.ZonesToComplete}; with zones it must be 1, or the mission ends early or never");
    }
}
