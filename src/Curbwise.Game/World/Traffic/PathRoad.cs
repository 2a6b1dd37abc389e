namespace Curbwise.Game.World.Traffic;

/// <summary>A road that traffic cars follow: its child objects are the waypoints of a closed loop.</summary>
public sealed class PathRoad : WaypointPath
{
}
