namespace Curbwise.Content.Worlds;

/// <summary>What one tile of a town map holds (the map characters are in content/README.md).</summary>
public enum TownTile
{
    Lawn,
    Buildings,
    Park,
    RoadEastWest,
    RoadNorthSouth,
    Crossing,
    SchoolLot,
    ParkingLot,
    GarageYard,
}
