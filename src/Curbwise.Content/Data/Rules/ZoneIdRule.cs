/*
 * Collects the zone ids of a mission's elements in a dictionary, reporting repeats, then looks for
 * the first gap in the run from 1.
 */
namespace Curbwise.Content.Data.Rules;

/// <summary>Zone ids are unique and run 1…n in driving order, as the mission controller counts them.</summary>
public sealed class ZoneIdRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        var seen = new Dictionary<int, ElementData>();
        foreach (ElementData e in mission.Mission.Elements)
        {
            if (Labels.ZoneId(e) is not int id)
                continue;
            if (!seen.TryAdd(id, e))
                mission.Report(e, $"zone id {id} is also used by {Labels.Element(seen[id])}");
        }
        // n different ids that include all of 1…n leave no room for others. Ids 1, 2, 4 give a
        // count of 3, and 3 is missing.
        for (int id = 1; id <= seen.Count; id++)
        {
            if (!seen.ContainsKey(id))
            {
                mission.Report($"zone ids must run 1…{seen.Count} in driving order; {id} is missing (ids: {string.Join(", ", seen.Keys.Order())})");
                return;
            }
        }
    }
}
