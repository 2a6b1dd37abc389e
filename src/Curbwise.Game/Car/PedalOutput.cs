namespace Curbwise.Game.Car;

/// <summary>What the pedals asked for in one input step.</summary>
public struct PedalOutput
{
    public float throttle;
    public float brake;
    public bool shiftUp;
    public bool shiftDown;
}
