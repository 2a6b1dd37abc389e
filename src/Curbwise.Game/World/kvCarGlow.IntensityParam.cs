namespace Curbwise.Game.World;

public sealed partial class kvCarGlow
{
    /// <summary>How the glow's shown intensity moves.</summary>
    public sealed class IntensityParam
    {
        public ChangeType changeType = ChangeType.Instant;
        public float initial = 1f;
        public float changeSpeed = 2f;

        /// <summary>The intensity shown, 0 to 1.</summary>
        public float current;

        /// <summary>The intensity approached while the lamp is seen.</summary>
        public float wanted;

        /// <summary>The intensity approached while the lamp is not seen.</summary>
        public float overrideAd;
    }
}
