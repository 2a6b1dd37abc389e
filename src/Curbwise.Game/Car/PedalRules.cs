namespace Curbwise.Game.Car;

/// <summary>
/// What the throttle and reverse pedals do at a gear and road speed. Together they reverse automatically:
/// the pedal against the direction of travel brakes until the car has nearly stopped, then steps one gear
/// per input step towards its own direction, then drives.
/// </summary>
public static class PedalRules
{
    /// <summary>Throttle pedal: brakes while reversing faster than 1 m/s, shifts up out of reverse and neutral, else drives.</summary>
    public static void Throttle(int gear, float speed, float pedal, float overrideThrottle, ref PedalOutput output) =>
        Throttle(gear, speed, pedal, pedal, overrideThrottle, ref output);

    /// <summary>
    /// The throttle pedal pressed by <paramref name="pressed"/> (what it brakes with) whose drive has reached
    /// <paramref name="drive"/> (keys ramp their drive in); true when it drove.
    /// </summary>
    public static bool Throttle(int gear, float speed, float pressed, float drive, float overrideThrottle, ref PedalOutput output)
    {
        if (gear <= 0 && speed > 1f)
            output.brake = MathF.Max(output.brake, pressed);
        else if (gear < 2)
            output.shiftUp = true;
        else
        {
            output.throttle = MathF.Max(output.throttle, overrideThrottle * drive);
            return true;
        }
        return false;
    }

    /// <summary>Reverse pedal: brakes while rolling forward faster than 1 m/s, shifts down into reverse, then drives backwards.</summary>
    public static void Reverse(int gear, float speed, float pedal, ref PedalOutput output) =>
        Reverse(gear, speed, pedal, pedal, ref output);

    /// <summary>The reverse pedal pressed by <paramref name="pressed"/> whose drive has reached <paramref name="drive"/>; true when it drove.</summary>
    public static bool Reverse(int gear, float speed, float pressed, float drive, ref PedalOutput output)
    {
        if (gear >= 1 && speed > 1f)
            output.brake = MathF.Max(output.brake, pressed);
        else if (gear != 0 && speed < 2f)
            output.shiftDown = true;
        else if (gear == 0)
        {
            output.throttle = MathF.Max(output.throttle, drive);
            return true;
        }
        return false;
    }

    /// <summary>The gear asked for: one up or one down when exactly one pedal asked to shift.</summary>
    public static int TargetGear(int gear, in PedalOutput output)
    {
        if (output.shiftUp && !output.shiftDown)
            return gear + 1;
        if (output.shiftDown && !output.shiftUp)
            return gear - 1;
        return gear;
    }
}
