namespace Curbwise.Engine.Physics;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons, over the fixed step, scaled by mass.</summary>
    Force,
    /// <summary>Newton-seconds, at once, scaled by mass.</summary>
    Impulse,
    /// <summary>Metres per second, at once, mass ignored.</summary>
    VelocityChange,
    /// <summary>Metres per second squared, over the fixed step, mass ignored.</summary>
    Acceleration,
}
