namespace Curbwise.Engine.Input;

/// <summary>Reports the devices' state (or a script's) into the input state once per frame.</summary>
public interface IInputSource
{
    void Sample(InputState input, GameClock clock);
}
