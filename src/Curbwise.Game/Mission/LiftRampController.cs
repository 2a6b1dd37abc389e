using System.Numerics;

namespace Curbwise.Game.Mission;

/// <summary>A platform that rises by <see cref="Height"/> and sinks back, endlessly; it moves in world space.</summary>
public sealed class LiftRampController : RampCycle
{
    public float Height;
    public Vector3 EndVector;
    public Vector3 StartVector;

    private Vector3 _from;

    protected override void Prepare()
    {
        StartVector = Transform.Position;
        EndVector = StartVector + Vector3.UnitY * Height;
    }

    protected override void BeginTravel() => _from = Transform.Position;

    protected override void Place(bool towardsEnd, float t) =>
        Transform.Position = Vector3.Lerp(_from, towardsEnd ? EndVector : StartVector, t);
}
