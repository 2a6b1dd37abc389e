namespace Curbwise.Game.Hud;

/// <summary>What the speedometer reads of a car's drivetrain: forward speed (m/s) and engine speed with its limits.</summary>
public interface IDrivetrainReadout
{
    float Speed { get; }
    float Rpm { get; }
    float MinRpm { get; }
    float MaxRpm { get; }
}
