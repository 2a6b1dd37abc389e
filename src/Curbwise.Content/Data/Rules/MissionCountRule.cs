using Curbwise.Game.State;

namespace Curbwise.Content.Data.Rules;

/// <summary>
/// The world holds its car's missions: as many per difficulty as the car table gives lives and times for, since
/// the table is what the game counts, ranks and unlocks by.
/// </summary>
public sealed class MissionCountRule : IWorldRule
{
    public void Check(WorldContext world)
    {
        CarState? car = null;
        foreach (CarState c in world.Cars)
        {
            if (c.Name == world.Data.Car)
                car = c;
        }
        if (car is null)
        {
            world.Report($"car '{world.Data.Car}' is not in the car table");
            return;
        }
        Compare(world, "easy", world.World.Easy.Count, car.MissionEasyConditions.Count);
        Compare(world, "normal", world.World.Normal.Count, car.MissionConditions.Count);
    }

    private static void Compare(WorldContext world, string difficulty, int count, int expected)
    {
        if (count != expected)
            world.Report($"{count} {difficulty} missions, the {world.Data.Car}'s condition table has {expected}");
    }
}
