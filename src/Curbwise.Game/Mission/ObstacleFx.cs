using Curbwise.Engine;

namespace Curbwise.Game.Mission;

/// <summary>The warning marker of an obstacle: an object whose animation holds "warning_decal_on", "_idle" and "_off".</summary>
public sealed class ObstacleFx
{
    public GameObject? warning;
    public float warningDist = 8f;
}
