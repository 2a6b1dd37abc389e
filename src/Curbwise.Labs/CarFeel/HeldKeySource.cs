/*
 * Keeps the set of keys held in code and writes it into the InputState on Sample; releases wait in
 * a list until then.
 */
using Curbwise.Engine;
using Curbwise.Engine.Input;

namespace Curbwise.Labs.CarFeel;

/// <summary>Keys a trial driver holds; sampled into the input every frame as a keyboard would be.</summary>
public sealed class HeldKeySource : IInputSource
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<KeyCode> _released = [];

    public void Press(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key)
    {
        // Only a key that was held is queued, so releasing an idle key does nothing.
        if (_held.Remove(key))
            _released.Add(key);
    }

    public void Set(KeyCode key, bool held)
    {
        if (held)
            Press(key);
        else
            Release(key);
    }

    public void ReleaseAll()
    {
        foreach (KeyCode key in _held)
            _released.Add(key);
        _held.Clear();
    }

    public bool IsHeld(KeyCode key) => _held.Contains(key);

    public void Sample(InputState input, GameClock clock)
    {
        // Releases go first, so a key let go and pressed again between two samples ends up down.
        foreach (KeyCode key in _released)
            input.SetKey(key, false);
        _released.Clear();
        foreach (KeyCode key in _held)
            input.SetKey(key, true);
    }
}
