using System.Numerics;
using Curbwise.Engine.Physics;

namespace Curbwise.Engine.Vehicles;

/// <summary>A wheel's contact with the ground in the last physics step.</summary>
public struct WheelHit
{
    public Vector3 point;
    public Vector3 normal;
    public Collider? collider;
    /// <summary>The ground's surface (the collider's); null on plain asphalt.</summary>
    public GroundSurface? surface;
    /// <summary>Rolling direction of the tyre along the ground.</summary>
    public Vector3 forwardDir;
    public Vector3 sidewaysDir;
    /// <summary>Suspension force in newtons.</summary>
    public float force;
    /// <summary>Tyre surface speed minus ground speed along forwardDir, m/s (spinning or locking).</summary>
    public float forwardSlip;
    /// <summary>Sideways sliding speed, m/s.</summary>
    public float sidewaysSlip;
}
