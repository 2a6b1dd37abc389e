/*
 * Forwards speed and engine revs from the Drivetrain on the same object, read afresh on each
 * access, or 0 while there is none.
 */
using Curbwise.Engine;
using Curbwise.Engine.Vehicles;
using Curbwise.Game.Hud;

namespace Curbwise.Game.Car;

/// <summary>The player car's drivetrain as the speedometer reads it.</summary>
public sealed class DrivetrainReadout : Component, IDrivetrainReadout
{
    private Drivetrain? _drivetrain;

    /// <summary>
    /// Found on first use and then kept; while the lookup gives null, the next read searches again.
    /// </summary>
    private Drivetrain? Source => _drivetrain ??= GetComponent<Drivetrain>();

    public float Speed => Source?.speed ?? 0f;
    public float Rpm => Source?.rpm ?? 0f;
    public float MinRpm => Source?.minRPM ?? 0f;
    public float MaxRpm => Source?.maxRPM ?? 0f;
}
