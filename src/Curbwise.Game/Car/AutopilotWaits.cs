using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Car;

/// <summary>What a route waits for: the ramps of the mission in the position a driver can cross them in.</summary>
public static class AutopilotWaits
{
    /// <summary>True once the lift platform has been seen up and is back down, the start of its rest at the bottom.</summary>
    public static Func<bool> LiftLanded()
    {
        bool sawUp = false;
        LiftRampController? lift = null;
        return () =>
        {
            lift ??= GameObject.FindObjectOfType<LiftRampController>();
            if (lift is null)
                return true; // no lift in this mission: nothing to wait for
            float y = lift.Transform.Position.Y;
            sawUp |= y > 0.1f;
            return sawUp && y < 0.04f;
        };
    }

    /// <summary>True while the seesaw board tilts below the angle (the board lies east-west; a negative tilt lowers its west end).</summary>
    public static Func<bool> SeesawBelow(float tilt)
    {
        SeesawRampController? board = null;
        return () =>
        {
            board ??= GameObject.FindObjectOfType<SeesawRampController>();
            return board is null || Mathf.DeltaAngle(0f, Quat.ToEuler(board.Transform.LocalRotation).X) < tilt;
        };
    }

    /// <summary>True once the condition holds after it has been seen not to: the start of a ramp's window, not its end.</summary>
    public static Func<bool> Fresh(Func<bool> ready)
    {
        bool sawNot = false;
        return () =>
        {
            bool now = ready();
            sawNot |= !now;
            return sawNot && now;
        };
    }
}
