namespace Curbwise.Engine.Physics;

/// <summary>Hinge angle limits in degrees.</summary>
public record struct JointLimits(float Min, float Max);
