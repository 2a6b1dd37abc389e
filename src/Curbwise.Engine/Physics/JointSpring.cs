namespace Curbwise.Engine.Physics;

/// <summary>A hinge spring: torque Spring (N·m per radian) towards TargetPosition (degrees), Damper in N·m·s per radian.</summary>
public record struct JointSpring(float Spring, float Damper, float TargetPosition);
