using System.Numerics;
using Curbwise.Engine;

namespace Curbwise.Labs;

/// <summary>Circles a point at a fixed distance and height, always looking at it.</summary>
public sealed class LabOrbit : Behaviour
{
    public Vector3 Target;
    public float Radius = 34f;
    public float Height = 20f;
    public float DegreesPerSecond = 5f;
    public float StartDegrees = 215f;

    protected override void LateUpdate()
    {
        float a = (StartDegrees + Time.GameTime * DegreesPerSecond) * MathF.PI / 180f;
        Transform.Position = Target + new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.LookAt(Target);
    }
}
