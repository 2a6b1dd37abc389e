namespace Curbwise.Content.Data;

/// <summary>A loose cone, barrier, box, hay bale or fence panel that costs a life when the car's body touches it.</summary>
public sealed record ObstacleData : ElementData
{
    public override string Type => "Obstacle";

    /// <summary>"cone", "barrier", "box", "bale" or "fence".</summary>
    public required string Kind { get; init; }

    public int TerminateTimeInSec { get; set; } = 4;
    public float LiftForce { get; set; } = 1.5f;
    public float CogDepth { get; init; }
    public float WarningDist { get; set; } = 8f;
}
