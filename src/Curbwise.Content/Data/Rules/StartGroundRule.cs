using System.Numerics;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>
/// The car starts wholly on one kind of ground: not across the edge of a lot, where a kerb or the lot's painted
/// border line would run under it.
/// </summary>
public sealed class StartGroundRule : IMissionRule
{
    /// <summary>A lot's border line lies this far inside its edge; a corner closer to that edge stands on the line.</summary>
    public const float BorderMargin = 0.6f;

    public void Check(MissionContext mission)
    {
        PoseData at = mission.Mission.Start;
        TownGrid town = mission.Town;
        if (town.TileAt(at.Pos.X, at.Pos.Z) is not TownTile ground)
            return;
        Span<Vector2> corners = stackalloc Vector2[4];
        Footprint.Rect(at.Pos, new Vector2(mission.Car.Width, mission.Car.Length), at.Yaw).Corners(corners);
        foreach (Vector2 c in corners)
        {
            if (town.TileAt(c.X, c.Y) != ground || (TownGrid.IsLot(ground) && NearForeignEdge(town, ground, c)))
            {
                mission.Report($"the car at its start {Say.At(at.Pos)} stands across the edge of its {ground} (corner {Say.At(c)})");
                return;
            }
        }
    }

    /// <summary>The point lies within the border margin of a tile edge beyond which the ground is of another kind.</summary>
    private static bool NearForeignEdge(TownGrid town, TownTile ground, Vector2 p)
    {
        foreach ((float dx, float dz) in (ReadOnlySpan<(float, float)>)[(BorderMargin, 0f), (-BorderMargin, 0f), (0f, BorderMargin), (0f, -BorderMargin)])
        {
            if (town.TileAt(p.X + dx, p.Y + dz) != ground)
                return true;
        }
        return false;
    }
}
