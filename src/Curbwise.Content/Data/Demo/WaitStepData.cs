namespace Curbwise.Content.Data.Demo;

/// <summary>
/// Stand on the brake until a ramp can be crossed: "liftDown" (the lift has been up and is back down) or
/// "seesawDown" (the board tilts below tilt degrees; fresh waits for the start of that window, not its end).
/// </summary>
public sealed record WaitStepData : RouteStepData
{
    public const string LiftDown = "liftDown";
    public const string SeesawDown = "seesawDown";

    public override string Kind => "wait";
    public required string Wait { get; init; }
    public float Tilt { get; set; } = -9f;
    public bool Fresh { get; init; }
}
