using Curbwise.Game.World;

namespace Curbwise.Content.Data.Rules;

/// <summary>A shut gate must swing at every quality: as still scenery it would close the route for good.</summary>
public sealed class ShutGateRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        foreach (ElementData e in mission.Mission.Elements)
        {
            if (e is GateData { IsClosed: true } g && g.DisableAtQuality != DisableAtQuality.Never)
                mission.Report(e, $"a shut gate that stays still scenery up to quality '{g.DisableAtQuality}' closes the route there; use \"Never\"");
        }
    }
}
