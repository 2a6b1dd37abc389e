namespace Curbwise.Game.Car;

/// <summary>What the car behaviour reads from the vehicle physics once a frame.</summary>
public struct CarReadings
{
    /// <summary>0 reverse, 1 neutral, 2 first … 7 sixth.</summary>
    public int gear;

    /// <summary>Absolute forward speed, metres per second.</summary>
    public float speed;
    public float throttle;
    public float brake;
    public float steering;
    public bool brakePressed;
    public bool throttlePressed;
    public float engineRpm;
    public float shiftUpRpm;
    public float torque;
    public float maxTorque;

    /// <summary>How many of the four wheels touch the ground.</summary>
    public int wheelsOnGround;
}
