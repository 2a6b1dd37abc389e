using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Game.State;

namespace Curbwise.Labs;

/// <summary>
/// The Compact's town in free drive, watched from fixed points instead of behind the car: keys 1 to 5 pick a
/// crossing with its traffic, a pavement with its people, the parked cars, a lamp post beside the learner's line
/// north out of the lot, and the shaded street. The learner's car drives as in free drive.
/// </summary>
public static class TrafficLabScene
{
    public const string Name = "traffic-lab";

    public static void Build()
    {
        if (GlobalInit.GameState.LoadCar < 1)
            GlobalInit.GameState.LoadCar = 1;
        WorldScene.Build("world_Compact", freeDrive: true);
        new GameObject("traffic lab views").AddComponent<TrafficLabViews>();
    }
}
