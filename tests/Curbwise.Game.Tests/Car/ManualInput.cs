/*
 * Holds the input a test has set and reports it again at every Sample, so a finger, key or axis
 * lasts over frames until the test changes it.
 */
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;

namespace Curbwise.Game.Tests.Car;

/// <summary>Input a test sets directly: fingers down (bottom-left pixels), keys held, named axes, tilt.</summary>
public sealed class ManualInput : IInputSource
{
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<KeyCode> _keys = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);

    public Vector3? Tilt { get; set; }

    public void Finger(int id, float x, float y) => _fingers[id] = new Vector2(x, y);

    public void Lift(int id) => _fingers.Remove(id);

    public void Key(KeyCode key, bool held)
    {
        if (held)
            _keys.Add(key);
        else
            _keys.Remove(key);
    }

    public void Axis(string name, float value) => _axes[name] = value;

    public void Sample(InputState input, GameClock clock)
    {
        foreach ((int id, Vector2 p) in _fingers)
            input.ReportTouch(id, p);
        // Goes through the whole enum, not just the held set, so that a key let go is reported as
        // up.
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
            input.SetKey(k, _keys.Contains(k));
        // Axes are never dropped from the dictionary; to rest one, a test sets it to 0.
        foreach ((string name, float v) in _axes)
            input.SetVirtualAxis(name, v);
        // While Tilt is null no acceleration is reported.
        if (Tilt is Vector3 t)
            input.ReportAcceleration(t);
    }
}
