namespace Curbwise.Engine.Physics;

/// <summary>
/// What a collider's ground is made of, as the tyres feel it: a grip factor on the tyres' friction and a bump
/// profile the suspension rides over, and whether the wheels throw dust from it. A collider without one is smooth
/// asphalt (grip 1, no bumps).
/// </summary>
public sealed class GroundSurface
{
    private const float TwoPi = 2f * MathF.PI;

    public GroundSurface(string name, float grip, float bumpHeight = 0f, float bumpLength = 1f, bool dusty = false)
    {
        Name = name;
        Grip = Math.Clamp(grip, 0.05f, 2f);
        BumpHeight = Math.Clamp(bumpHeight, 0f, 0.2f);
        BumpLength = Math.Max(bumpLength, 0.1f);
        Dusty = dusty;
    }

    public string Name { get; }

    /// <summary>Multiplies the tyres' forward and sideways grip.</summary>
    public float Grip { get; }

    /// <summary>Height from the lowest to the highest point of the bumps, metres.</summary>
    public float BumpHeight { get; }

    /// <summary>Typical distance between bumps, metres.</summary>
    public float BumpLength { get; }

    /// <summary>Whether the wheels throw dust when they roll over it.</summary>
    public bool Dusty { get; }

    /// <summary>
    /// How far the ground stands above its collider at a world point, 0 … <see cref="BumpHeight"/>: four waves
    /// at unrelated angles and lengths, so a car meets bumps in whatever direction it drives and no two wheels
    /// ride the same crest.
    /// </summary>
    public float BumpAt(float x, float z)
    {
        if (BumpHeight <= 0f)
            return 0f;
        float k = TwoPi / BumpLength;
        float sum = MathF.Sin(k * x) + MathF.Sin(k * 0.83f * z + 1.3f)
                    + MathF.Sin(k * 0.61f * (x + z) + 2.1f) + MathF.Sin(k * 1.37f * (x - z) + 0.4f);
        return BumpHeight * (0.5f + sum * 0.125f);
    }
}
