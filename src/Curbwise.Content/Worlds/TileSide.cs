/*
 * Names a tile's sides clockwise from north, so a value times 90 matches SceneParts.Forward's
 * headings.
 */
namespace Curbwise.Content.Worlds;

public enum TileSide
{
    North,
    East,
    South,
    West,
}
