namespace Curbwise.Content.Data.Demo;

/// <summary>Into the bay with this zone id nose first: line up lineUp metres out on its axis, then follow the axis in.</summary>
public sealed record ForwardBayStepData : RouteStepData
{
    public override string Kind => "forwardBay";
    public required int ForwardBay { get; init; }

    /// <summary>Seconds to hold still in the bay; a little over its clearing time unless given.</summary>
    public float? Hold { get; init; }

    public float LineUp { get; set; } = 7f;
    public float Speed { get; set; } = 3f;
}
