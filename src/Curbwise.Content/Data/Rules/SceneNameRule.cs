namespace Curbwise.Content.Data.Rules;

/// <summary>The scene is named after the car, as the loader asks for it: "world_" + car.</summary>
public sealed class SceneNameRule : IWorldRule
{
    public void Check(WorldContext world)
    {
        if (world.Data.Scene != "world_" + world.Data.Car)
            world.Report($"scene '{world.Data.Scene}' should be 'world_{world.Data.Car}'");
    }
}
