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
    /// <summary>The driving-school lot: open asphalt, open to every road around it.</summary>
    SchoolLot,
    /// <summary>Car park with bay rows along its west and east edges; open to roads north and south.</summary>
    ParkingLot,
    /// <summary>Car park with one bay row along its south edge; open to roads north, east and west.</summary>
    ParkingRow,
    /// <summary>Yard with a row of garages along its west edge, doors east; open to a road on the east.</summary>
    GarageYard,
    /// <summary>An east-west avenue with a planted median down its middle and parking lanes along its kerbs.</summary>
    Boulevard,
    /// <summary>A crossing round a planted island, driven anticlockwise.</summary>
    Roundabout,
    /// <summary>Harbour water behind a quay wall that stops a car.</summary>
    Water,
    /// <summary>A paved quayside walk with benches and palms; not for cars.</summary>
    Promenade,
    /// <summary>Tall hotel fronts facing the first road beside the tile.</summary>
    Hotels,
    /// <summary>Packed earth (farm yards, dirt tracks): open to every road around it; grippy ground with soft ruts.</summary>
    DirtYard,
    /// <summary>Loose gravel: open to every road around it; less grip and short sharp bumps.</summary>
    GravelYard,
    /// <summary>A stream running east-west between low stone banks a car cannot cross; not for cars.</summary>
    Stream,
    /// <summary>The stream with a narrow plank bridge carrying a dirt track north-south over it, rails either side.</summary>
    Bridge,
    /// <summary>A fenced field of wheat or crop rows; the fence stands along every side a car can reach.</summary>
    Field,
    /// <summary>A red barn with a silo, its doors towards the first yard (else road) beside the tile.</summary>
    Barn,
    /// <summary>Stacks of shipping containers, one to three high, in a dock's yard; not for cars.</summary>
    ContainerYard,
}
