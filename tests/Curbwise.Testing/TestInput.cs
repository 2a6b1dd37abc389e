using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;

namespace Curbwise.Testing;

/// <summary>
/// The input a test sets by hand: held keys, fingers (bottom-left pixels), named axes and tilt stay until changed;
/// a tap or a key press lasts one frame.
/// </summary>
public sealed class TestInput : IInputSource
{
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<KeyCode> _keys = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private Vector2? _tap;
    private float _scroll;
    private KeyCode? _press;
    private KeyCode? _release;
    private GamepadButton? _padPress;
    private GamepadButton? _padRelease;

    public Vector3? Tilt { get; set; }

    /// <summary>Where a mouse with no button down hovers (null: off the window).</summary>
    public Vector2? Hover { get; set; }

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

    /// <summary>The primary pointer goes down at this pixel for one frame.</summary>
    public void Tap(Vector2 pixel) => _tap = pixel;

    /// <summary>The mouse wheel turns by notches in the next frame (up is positive).</summary>
    public void Scroll(float notches) => _scroll = notches;

    /// <summary>The key goes down for one frame and up in the next.</summary>
    public void Press(KeyCode key) => _press = key;

    /// <summary>The gamepad button goes down for one frame and up in the next.</summary>
    public void PressPad(GamepadButton button) => _padPress = button;

    public void Sample(InputState input, GameClock clock)
    {
        if (_padRelease is GamepadButton pr)
        {
            input.SetPadButton(pr, false);
            _padRelease = null;
        }
        if (_padPress is GamepadButton pp)
        {
            input.SetPadButton(pp, true);
            _padRelease = pp;
            _padPress = null;
        }
        foreach (KeyCode k in Enum.GetValues<KeyCode>())
            input.SetKey(k, _keys.Contains(k));
        if (_release is KeyCode r)
        {
            input.SetKey(r, false);
            _release = null;
        }
        if (_press is KeyCode p)
        {
            input.SetKey(p, true);
            _release = p;
            _press = null;
        }
        if (Hover is Vector2 h)
            input.ReportPointerHover(h);
        if (_scroll != 0f)
        {
            input.AddScroll(_scroll);
            _scroll = 0f;
        }
        foreach ((int id, Vector2 at) in _fingers)
            input.ReportTouch(id, at);
        if (_tap is Vector2 t)
        {
            input.ReportTouch(0, t);
            _tap = null;
        }
        foreach ((string name, float v) in _axes)
            input.SetVirtualAxis(name, v);
        if (Tilt is Vector3 tilt)
            input.ReportAcceleration(tilt);
    }
}
