/*
 * Tilts a board between two angles: each travel blends from the rotation held at its start to the
 * chosen end angle, then sets that angle exactly.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Game.Mission;

/// <summary>A board that tilts about its own sideways (local x) axis between <see cref="EndAngle"/> and <see cref="StartAngle"/>.</summary>
public sealed class SeesawRampController : RampCycle
{
    public float EndAngle = 10f;
    public float StartAngle = -10f;
    public float BeginningAngle;

    /// <summary>
    /// Set by BeginTravel and fixed while Place runs, so t measures the whole travel.
    /// </summary>
    private Quaternion _from;

    public static Quaternion Tilt(float degrees) => Quat.Euler(degrees, 0f, 0f);

    protected override void Prepare() => Transform.LocalRotation = Tilt(BeginningAngle);

    protected override void BeginTravel() => _from = Transform.LocalRotation;

    /// <summary>
    /// From -10 to 10 degrees, t = 0.5 gives a level board.
    /// </summary>
    protected override void Place(bool towardsEnd, float t) =>
        Transform.LocalRotation = Quaternion.Lerp(_from, Tilt(towardsEnd ? EndAngle : StartAngle), t);

    protected override void EndTravel(bool towardsEnd) => Transform.LocalRotation = Tilt(towardsEnd ? EndAngle : StartAngle);
}
