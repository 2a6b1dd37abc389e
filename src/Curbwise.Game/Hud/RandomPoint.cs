/*
 * Draws points in a cube and redraws those outside the unit sphere, so accepted ones spread evenly
 * through it.
 */
using System.Numerics;
using Curbwise.Game.State;

namespace Curbwise.Game.Hud;

/// <summary>Random points for shakes.</summary>
internal static class RandomPoint
{
    public static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Next(), Next(), Next());
            if (p.LengthSquared() <= 1f)
                return p;
        }
    }

    /// <summary>
    /// Stretches [0, 1) to [-1, 1): 0.25 becomes -0.5.
    /// </summary>
    private static float Next() => GameRandom.Current.NextSingle() * 2f - 1f;
}
