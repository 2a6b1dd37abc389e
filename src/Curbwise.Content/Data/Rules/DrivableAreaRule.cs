/*
 * Tests each element of a mission against the town's drivable ground, in the X/Z plane. An element
 * with a footprint is tested at its four corners, or at its centre if the footprint is a circle;
 * one without is tested at its position.
 */
using System.Numerics;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Data.Rules;

/// <summary>Every element lies wholly on the drivable area: a bay over the kerb cannot be parked in.</summary>
public sealed class DrivableAreaRule : IMissionRule
{
    public void Check(MissionContext mission)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (ElementData e in mission.Mission.Elements)
        {
            if (ElementFootprints.Of(e, mission.Easy) is not Footprint f)
            {
                if (!mission.Town.IsDrivable(e.Pos.X, e.Pos.Z))
                    mission.Report(e, $"{Say.At(e.Pos)} is off the drivable area");
                continue;
            }
            // A circle fills all four slots with its centre, so the loop below serves both shapes.
            if (f.IsCircle)
                corners.Fill(f.Centre);
            else
                f.Corners(corners);
            foreach (Vector2 c in corners)
            {
                if (!mission.Town.IsDrivable(c.X, c.Y))
                {
                    string what = e is ParkingZoneData or DriveThruZoneData ? "the zone" : "it";
                    mission.Report(e, $"{what} reaches off the drivable area at {Say.At(c)}");
                    // One report per element is enough, even when several corners are off.
                    break;
                }
            }
        }
    }
}
