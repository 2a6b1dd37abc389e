namespace Curbwise.Content.Data.Rules;

/// <summary>The town map reads (known tiles, rows of one length) and its tiles are large enough for their roads.</summary>
public sealed class TownMapRule : IWorldRule
{
    public void Check(WorldContext world)
    {
        foreach (string problem in world.TownProblems)
            world.Report("town", problem);
        TownData town = world.Data.Town;
        if (town.TileSize < 4f || town.RoadWidth <= 0f || town.RoadWidth > town.TileSize)
            world.Report("town", "town needs a tile size of at least 4 m and a road width within the tile");
    }
}
