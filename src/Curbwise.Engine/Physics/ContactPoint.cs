using System.Numerics;

namespace Curbwise.Engine.Physics;

/// <summary>One contact of a collision, seen from the receiving collider: the normal points from the other collider towards it.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);
