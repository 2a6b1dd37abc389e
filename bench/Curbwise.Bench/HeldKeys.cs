using Curbwise.Engine;
using Curbwise.Engine.Input;

namespace Curbwise.Bench;

/// <summary>Keys held down for the whole run.</summary>
public sealed class HeldKeys(params KeyCode[] keys) : IInputSource
{
    public void Sample(InputState input, GameClock clock)
    {
        foreach (KeyCode key in keys)
            input.SetKey(key, true);
    }
}
