using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;

namespace Curbwise.Game.Car;

/// <summary>
/// Dust thrown up behind a wheel while it rolls over a dusty surface (dirt, gravel): the faster the wheel turns
/// over the ground, the thicker the cloud; none on asphalt, in the air or at a standstill.
/// </summary>
public sealed class WheelDust : Behaviour
{
    public WheelCollider? wheel;
    public ParticleEmitter? dust;
    /// <summary>Below this ground speed (m/s) the wheel throws nothing.</summary>
    public float minSpeed = 1.5f;
    /// <summary>Particles a second for each metre a second of speed.</summary>
    public float ratePerSpeed = 3f;
    public float maxRate = 40f;

    protected override void Update()
    {
        if (wheel is null || dust is null)
            return;
        bool onDust = wheel.GetGroundHit(out WheelHit hit) && hit.surface is { Dusty: true };
        // The faster of rolling and sliding: a spinning wheel throws dust as well as a rolling one.
        float speed = MathF.Max(MathF.Abs(wheel.wheelTireVelo), MathF.Abs(hit.sidewaysSlip));
        dust.Emitting = onDust && speed > minSpeed;
        if (!dust.Emitting)
            return;
        dust.Rate = MathF.Min(speed * ratePerSpeed, maxRate);
        dust.Transform.Position = hit.point + hit.normal * 0.05f;
    }
}
