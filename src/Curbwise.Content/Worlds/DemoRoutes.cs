using Curbwise.Content.Data;
using Curbwise.Content.Data.Demo;
using Curbwise.Game.Car;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Content.Worlds;

/// <summary>Turns a mission's demo route into the autopilot's legs; bay steps take their bay's centre and heading.</summary>
public static class DemoRoutes
{
    /// <summary>How much longer than its clearing time the autopilot holds still in a bay, unless the step says.</summary>
    public const float HoldOverClearing = 0.6f;

    /// <summary>Every step with the legs it drives; a step naming no bay of the mission, or an unknown wait, gives none.</summary>
    public static IEnumerable<(RouteStepData Step, AutopilotLeg Leg)> Plan(MissionDefinition mission)
    {
        foreach (RouteStepData step in mission.DemoRoute)
        {
            foreach (AutopilotLeg leg in LegsOf(step, mission))
                yield return (step, leg);
        }
    }

    public static List<AutopilotLeg> Legs(MissionDefinition mission)
    {
        var legs = new List<AutopilotLeg>();
        foreach ((_, AutopilotLeg leg) in Plan(mission))
            legs.Add(leg);
        return legs;
    }

    /// <summary>The mission's bay with this zone id, or null.</summary>
    public static ParkingZoneData? Bay(MissionDefinition mission, int id)
    {
        foreach (ElementData e in mission.Elements)
        {
            if (e is ParkingZoneData p && p.Id == id)
                return p;
        }
        return null;
    }

    /// <summary>The bay manoeuvre a kind of bay step performs, or null for other steps.</summary>
    public static (int Zone, string Manoeuvre)? BayOf(RouteStepData step) => step switch
    {
        ForwardBayStepData f => (f.ForwardBay, "forward"),
        ReverseBayStepData r => (r.ReverseBay, "reverse"),
        ParallelBayStepData p => (p.ParallelBay, "parallel"),
        _ => null,
    };

    private static IEnumerable<AutopilotLeg> LegsOf(RouteStepData step, MissionDefinition mission)
    {
        switch (step)
        {
            case PassStepData p:
                return [Pass(p.Pass.X, p.Pass.Y, p.Speed, p.Reach)];
            case AlongStepData a:
                return [Along(a.Along.X, a.Along.Y, a.Heading, a.Speed, a.Reach)];
            case BackStepData b:
                return [Back(b.Back.X, b.Back.Y, b.Speed, b.Reach)];
            case StopStepData s:
                return [StopAt(s.Stop.X, s.Stop.Y, s.Hold, s.Backwards, s.Speed, s.Heading, s.Lead, s.RetryRun, s.Retries)];
            case WaitStepData w:
                return Wait(w) is Func<bool> ready ? [WaitUntil(ready)] : [];
        }
        if (BayOf(step) is not (int zone, _) || Bay(mission, zone) is not ParkingZoneData bay)
            return [];
        float x = bay.Pos.X, z = bay.Pos.Z;
        return step switch
        {
            ForwardBayStepData f => ForwardBay(x, z, bay.Yaw, Hold(f.Hold, bay), f.LineUp, f.Speed),
            ReverseBayStepData r => ReverseBay(x, z, bay.Yaw, r.Across, Hold(r.Hold, bay), r.Mouth, r.Past, r.Before),
            ParallelBayStepData p => ParallelBay(x, z, bay.Yaw, p.Side, Hold(p.Hold, bay), p.Offset, p.Past),
            _ => [],
        };
    }

    private static float Hold(float? given, ParkingZoneData bay) => given ?? bay.ClearingTime + HoldOverClearing;

    /// <summary>The condition a wait step stands for, or null for an unknown one.</summary>
    public static Func<bool>? Wait(WaitStepData w)
    {
        Func<bool>? ready = w.Wait switch
        {
            WaitStepData.LiftDown => AutopilotWaits.LiftLanded(),
            WaitStepData.SeesawDown => AutopilotWaits.SeesawBelow(w.Tilt),
            _ => null,
        };
        return ready is not null && w.Fresh ? AutopilotWaits.Fresh(ready) : ready;
    }
}
