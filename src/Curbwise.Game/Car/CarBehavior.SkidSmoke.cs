using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Car;

public sealed partial class CarBehavior
{
    /// <summary>Smoke emitters at the rear wheels.</summary>
    public sealed class SkidSmoke
    {
        public bool enable;
        public ParticleEmitter? RearLeft;
        public ParticleEmitter? RearRight;
    }
}
