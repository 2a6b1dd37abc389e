namespace Curbwise.Game.World;

public sealed partial class kvCarGlow
{
    /// <summary>Growth of the sprite with the camera's distance.</summary>
    public sealed class Zooming
    {
        public bool enable;
        public float minZoom = 0.3f;
        public float maxZoom = 2f;
        public float minDist = 1f;
        public float maxDist = 6f;

        /// <summary>Kept with the glow's settings; it does not change the shown glow.</summary>
        public bool lowerIntensity;

        /// <summary>Scale factor at a distance already clamped to [minDist, maxDist].</summary>
        public float Factor(float clampedDistance) =>
            minZoom + (clampedDistance - minDist) * (maxZoom - minZoom) / (maxDist - minDist);
    }
}
