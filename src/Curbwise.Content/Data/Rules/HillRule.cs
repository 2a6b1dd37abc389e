/*
 * Checks the hills of a world's town in order: first the dimensions, then the steepness, then the
 * ground under the corners. Errors name a hill by its place in the list, counted from 1.
 */
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>
/// Hills have a shape a car can climb and stand wholly on lots, where the traffic of the roads never runs.
/// </summary>
public sealed class HillRule : IWorldRule
{
    public void Check(WorldContext world)
    {
        List<HillData> hills = world.Data.Town.Hills;
        for (int i = 0; i < hills.Count; i++)
        {
            HillData hill = hills[i];
            string part = $"hill {i + 1}";
            // A hill outside these ranges is not checked further, so the gradient below divides by
            // a run of at least 2.
            if (hill.Width is < 3f or > 20f || hill.Run is < 2f or > 40f || hill.Top is < 0f or > 40f || hill.Rise is < 0.1f or > 4f)
            {
                world.Report(part, $"width {hill.Width}, run {hill.Run}, top {hill.Top} and rise {hill.Rise} m must keep to 3…20, 2…40, 0…40 and 0.1…4");
                continue;
            }
            // A rise of 1.2 over a run of 8 gives 0.15 and passes; 4 over 8 gives 0.5 and is
            // reported.
            if (hill.Grade > 0.3f)
                world.Report(part, $"the climb of {hill.Grade:0.00} (rise over run) is steeper than 0.30");
            foreach (var corner in HillBuilder.Corners(hill))
            {
                // A corner with no tile under it counts as off the lots, and the first bad corner
                // ends the search for this hill.
                TownTile? tile = world.Town.TileAt(corner.X, corner.Z);
                if (tile is null || !TownGrid.IsLot(tile.Value))
                {
                    world.Report(part, $"the corner {Say.At(corner)} is off the lots (hills stand on lots, out of the traffic)");
                    break;
                }
            }
        }
    }
}
