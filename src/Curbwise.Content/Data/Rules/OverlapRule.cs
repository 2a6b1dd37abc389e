using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>Elements keep clear of each other, except the pairs that belong together (markers on ramps, cones by a gate).</summary>
public sealed class OverlapRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        IReadOnlyList<ElementData> list = mission.Mission.Elements;
        for (int i = 0; i < list.Count; i++)
        {
            if (ElementFootprints.Of(list[i], mission.Easy) is not Footprint a)
                continue;
            for (int j = i + 1; j < list.Count; j++)
            {
                if (ElementFootprints.Of(list[j], mission.Easy) is Footprint b && !ElementFootprints.MayOverlap(list[i], list[j]) && a.Overlaps(b))
                    mission.Report(list[j], $"overlaps {Labels.Element(list[i])}");
            }
        }
    }
}
