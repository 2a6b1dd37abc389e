using Curbwise.Engine;

namespace Curbwise.Game.Car;

/// <summary>The player car's own behaviour next to the vehicle physics.</summary>
public sealed partial class CarBehavior : Behaviour
{
    /// <summary>Throttle the input components pass while the throttle pedal is pressed.</summary>
    public float overrideThrottle = 1f;
}
