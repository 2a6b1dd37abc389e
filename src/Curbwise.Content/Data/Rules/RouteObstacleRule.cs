using System.Numerics;
using Curbwise.Content.Data.Demo;
using Curbwise.Content.Worlds;
using Curbwise.Game.Car;

namespace Curbwise.Content.Data.Rules;

/// <summary>No point the demo route steers for lies on a cone, barrier or box, or so near one that the car's centre there would hit it.</summary>
public sealed class RouteObstacleRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        float clearance = mission.Car.Width / 2f;
        foreach ((RouteStepData step, AutopilotLeg leg) in DemoRoutes.Plan(mission.Mission))
        {
            if (leg.Until is not null)
                continue;
            Footprint point = Footprint.Circle(new Vector3(leg.Target.X, 0f, leg.Target.Y), clearance);
            foreach (ElementData e in mission.Mission.Elements)
            {
                if (e is ObstacleData && ElementFootprints.Of(e, mission.Easy) is Footprint f && f.Overlaps(point))
                {
                    mission.Report(step, $"steers for {Say.At(leg.Target)}, on {Labels.Element(e)}");
                    break;
                }
            }
        }
    }
}
