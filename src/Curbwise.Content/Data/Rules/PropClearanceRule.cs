/*
 * Compares each element's footprint with that of each prop in the world and reports every
 * overlapping pair against the element. Elements or props without a footprint are passed over.
 */
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>Elements keep clear of the world's props.</summary>
public sealed class PropClearanceRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        foreach (ElementData e in mission.Mission.Elements)
        {
            if (ElementFootprints.Of(e, mission.Easy) is not Footprint f)
                continue;
            foreach (PropData prop in mission.World.Props)
            {
                if (PropKinds.Of(prop) is Footprint p && p.Overlaps(f))
                    mission.Report(e, $"overlaps the prop '{prop.Type}' at {Say.At(prop.Pos)}");
            }
        }
    }
}
