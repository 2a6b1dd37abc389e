using System.Numerics;
using Curbwise.Content.Data;

namespace Curbwise.Content.Worlds;

/// <summary>Ground outlines of mission elements, for the overlap and drivable-area checks and for the builder.</summary>
public static class ElementFootprints
{
    public const float TimeZoneRadius = 1.5f;
    public const float GateThickness = 0.2f;

    /// <summary>Pass radius of a drive-through zone as the zone widens it on start (normal difficulty when not easy).</summary>
    public static float DriveThruRadius(DriveThruZoneData zone, bool easy)
    {
        float d = Math.Clamp(zone.Distance, 0.05f, 10f);
        if (d < 1.8f && !zone.IsAirZone)
            d = easy ? 2.6f : 2.0f;
        return d;
    }

    /// <summary>The element's outline, or null for elements that take no ground (hints, air zones).</summary>
    public static Footprint? Of(ElementData element, bool easy) => element switch
    {
        ParkingZoneData p => Footprint.Rect(p.Pos, p.Size, p.Yaw),
        DriveThruZoneData { IsAirZone: true } => null,
        DriveThruZoneData d => Footprint.Circle(d.Pos, DriveThruRadius(d, easy)),
        TimeZoneData t => Footprint.Circle(t.Pos, TimeZoneRadius),
        ObstacleData o => ObstacleShapes.Of(o.Kind) switch
        {
            null => null,
            { Round: true } shape => Footprint.Circle(o.Pos, shape.Size.X / 2f),
            { } shape => Footprint.Rect(o.Pos, shape.Size, o.Yaw),
        },
        LiftRampData l => Footprint.Rect(l.Pos, l.Size, l.Yaw),
        SeesawRampData s => Footprint.Rect(s.Pos, s.Size, s.Yaw),
        GateData g => Footprint.Rect(GateCentre(g), new Vector2(g.Width, GateThickness), g.Yaw),
        _ => null,
    };

    /// <summary>Middle of a closed gate leaf: the leaf reaches from its hinge along its own right.</summary>
    public static Vector3 GateCentre(GateData gate)
    {
        float a = gate.Yaw * MathF.PI / 180f;
        var right = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a));
        return gate.Pos + right * (gate.Width / 2f);
    }

    /// <summary>Markers on ramps are meant to be crossed on them; every other pair of outlines must stay apart.</summary>
    public static bool MayOverlap(ElementData a, ElementData b) =>
        (IsMarker(a) && IsRamp(b)) || (IsMarker(b) && IsRamp(a));

    private static bool IsMarker(ElementData e) => e is DriveThruZoneData or TimeZoneData;

    private static bool IsRamp(ElementData e) => e is LiftRampData or SeesawRampData;
}
