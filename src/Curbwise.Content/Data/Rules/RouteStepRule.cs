using Curbwise.Content.Data.Demo;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>
/// Every mission has a demo route ("Show me" and the play-through tests drive it); its bay steps name a bay of the
/// mission parked the way the step parks, and its waits wait for something the game knows.
/// </summary>
public sealed class RouteStepRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        if (mission.Mission.DemoRouteLength == 0)
        {
            mission.Report("has no demoRoute: every mission needs the route its demonstration drives");
            return;
        }
        foreach (RouteStepData step in mission.Mission.DemoRoute)
        {
            if (DemoRoutes.BayOf(step) is (int zone, string manoeuvre))
                CheckBay(mission, step, zone, manoeuvre);
            else if (step is WaitStepData w && DemoRoutes.Wait(w) is null)
                mission.Report(step, $"waits for '{w.Wait}' (known: {WaitStepData.LiftDown}, {WaitStepData.SeesawDown})");
        }
    }

    private static void CheckBay(MissionContext mission, RouteStepData step, int zone, string manoeuvre)
    {
        if (DemoRoutes.Bay(mission.Mission, zone) is not ParkingZoneData bay)
            mission.Report(step, $"names zone {zone}, which is no bay of this mission");
        else if (bay.Manoeuvre != manoeuvre)
            mission.Report(step, $"parks {manoeuvre} in zone {zone}, a bay marked '{bay.Manoeuvre}'");
    }
}
