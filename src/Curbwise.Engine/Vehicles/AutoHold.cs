using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Vehicles;

/// <summary>
/// What a modern car does with no pedal pressed: below walking pace it brakes itself gently to rest, and at rest
/// it holds the brakes on (on a slope too) until the throttle is pressed, when the hold lets go as the throttle
/// opens, so the engine takes the car's weight as the brakes let it go. Gives the extra brake pedal to apply, 0 … 1.
/// </summary>
public sealed class AutoHold
{
    /// <summary>Inputs below this count as no pedal.</summary>
    public const float PedalThreshold = 0.02f;

    /// <summary>Below this speed (m/s) with no pedal the car brakes itself to rest.</summary>
    public float stopBelowSpeed = 3f;
    /// <summary>Brake pedal used at stopBelowSpeed; it eases off in proportion to the speed, so a car let go rolls on a little.</summary>
    public float stopBrake = 0.3f;
    /// <summary>Under this speed (m/s) the car counts as at rest and the hold takes over.</summary>
    public float restSpeed = 0.08f;
    /// <summary>Brake pedal that holds the car at rest.</summary>
    public float holdBrake = 0.6f;
    /// <summary>Throttle (after the controller's smoothing) at which the hold has let go completely.</summary>
    public float releaseThrottle = 0.06f;

    /// <summary>The car stands held.</summary>
    public bool holding { get; private set; }

    private float _hold;

    /// <summary>One physics step with the throttle and brake asked for, the throttle the engine gets now, and the road speed.</summary>
    public float Step(float throttleInput, float brakeInput, float throttle, float speed)
    {
        bool throttlePressed = throttleInput > PedalThreshold;
        if (throttlePressed)
            holding = false;
        else if (speed < restSpeed)
            holding = true;
        _hold = holding ? holdBrake : MathF.Min(_hold, holdBrake * Mathf.Clamp01(1f - throttle / MathF.Max(releaseThrottle, 1e-3f)));
        bool noPedal = !throttlePressed && brakeInput <= PedalThreshold;
        float stopping = noPedal && speed < stopBelowSpeed ? stopBrake * speed / stopBelowSpeed : 0f;
        return MathF.Max(_hold, stopping);
    }
}
