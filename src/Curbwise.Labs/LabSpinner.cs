using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Labs;

/// <summary>
/// Turns and bobs the engine-lab centrepiece by code. When the clip player exists, a key-framed clip on this object
/// takes over and this component goes.
/// </summary>
public sealed class LabSpinner : Behaviour
{
    public Vector3 Rest;
    public float DegreesPerSecond = 40f;
    public float BobHeight = 0.25f;

    protected override void Update()
    {
        float t = Time.GameTime;
        Transform.LocalPosition = Rest + new Vector3(0f, MathF.Sin(t * 1.6f) * BobHeight, 0f);
        Transform.LocalRotation = Quat.Euler(MathF.Sin(t * 0.7f) * 12f, t * DegreesPerSecond, 0f);
    }
}
