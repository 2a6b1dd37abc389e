using System.Numerics;

namespace Curbwise.Engine.Vehicles;

/// <summary>Dimensions and tuning of a four-wheel car built by <see cref="CarRig"/>; the defaults are a mid-size hatchback.</summary>
public sealed record CarRigSettings
{
    public float Mass { get; init; } = 1200f;
    public float Wheelbase { get; init; } = 2.6f;
    public float Track { get; init; } = 1.55f;
    public float WheelRadius { get; init; } = 0.33f;
    public float SuspensionTravel { get; init; } = 0.22f;
    public float Spring { get; init; } = 36000f;
    public float Damper { get; init; } = 4200f;
    /// <summary>Body box (width, height, length) and the height of its bottom above the ground.</summary>
    public Vector3 BodySize { get; init; } = new(1.75f, 1.15f, 4.25f);
    public float BodyClearance { get; init; } = 0.3f;
    /// <summary>Centre of mass above the ground at rest, and ahead of the middle.</summary>
    public float CenterOfMassHeight { get; init; } = 0.45f;
    public float CenterOfMassForward { get; init; } = 0.1f;
    public bool FrontWheelDrive { get; init; } = true;
    public int ChassisLayer { get; init; }
    public int WheelLayer { get; init; }
}
