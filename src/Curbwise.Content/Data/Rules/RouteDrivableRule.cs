using Curbwise.Content.Data.Demo;
using Curbwise.Content.Worlds;
using Curbwise.Game.Car;

namespace Curbwise.Content.Data.Rules;

/// <summary>
/// Every point the demo route steers for lies on the drivable area, bay line-ups and turning points included.
/// The way between two points is not checked: the car rounds corners that a straight line would cut.
/// </summary>
public sealed class RouteDrivableRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        foreach ((RouteStepData step, AutopilotLeg leg) in DemoRoutes.Plan(mission.Mission))
        {
            if (leg.Until is null && !mission.Town.IsDrivable(leg.Target.X, leg.Target.Y))
                mission.Report(step, $"leaves the drivable area: it steers for {Say.At(leg.Target)}");
        }
    }
}
