using Curbwise.Game.World.Traffic;

namespace Curbwise.Game.World.People;

/// <summary>A pedestrian path along pavements and over crossings, built like a road: its children are the waypoints.</summary>
public sealed class PathPeople : WaypointPath
{
    public const string NodeName = "Node_Character";
}
