using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Car;

public sealed partial class CarBehavior
{
    /// <summary>Exhaust emitters: a steady idle puff and a burst when pulling away in first gear.</summary>
    public sealed class ExhaustSmoke
    {
        public bool enable;
        public ParticleEmitter? PsIdle;
        public ParticleEmitter? PsDrive;
        public ParticleEmitter? PsDualIdle;
        public ParticleEmitter? PsDualDrive;
        public bool useDual;

        /// <summary>Below this engine speed in first gear a pull-away puffs from the drive emitters.</summary>
        public float shotAtRpm = 2500f;
    }
}
