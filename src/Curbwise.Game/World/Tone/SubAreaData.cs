using System.Numerics;

namespace Curbwise.Game.World.Tone;

/// <summary>A rectangle inside a tone area with a tone of its own (ground-plane centre and full size).</summary>
public sealed class SubAreaData
{
    public Vector2 Origin;
    public ToneStages ZoneState;
    public Vector2 Dimension = Vector2.One;
}
