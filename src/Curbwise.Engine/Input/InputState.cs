using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Input;

/// <summary>
/// The input of the current frame: keys, touches (the mouse is touch 0 and the primary pointer), gamepad,
/// named virtual axes and buttons, and device acceleration (emulated from the "Tilt" axis when no device reports it).
/// Sources report raw state between <see cref="BeginFrame"/> and the end of sampling; phases are derived here.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)KeyCode.Backquote + 1;
    private const int PadButtonCount = (int)GamepadButton.DpadRight + 1;
    private const int PadAxisCount = (int)GamepadAxis.RightTrigger + 1;
    private const int MaxTouches = 10;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _keysBefore = new bool[KeyCount];
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly bool[] _padBefore = new bool[PadButtonCount];
    private readonly float[] _padAxes = new float[PadAxisCount];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Touch[] _previous = new Touch[MaxTouches];
    private readonly Vector2[] _reported = new Vector2[MaxTouches];
    private readonly int[] _reportedIds = new int[MaxTouches];
    private readonly Dictionary<string, AxisState> _axes = new(StringComparer.Ordinal);
    private int _touchCount;
    private int _previousCount;
    private int _reportedCount;
    private Vector3? _reportedAcceleration;
    private Vector3 _emulatedAcceleration = new(0f, -0.5f, -0.85f);
    private float _frameDelta;

    public InputState()
    {
        foreach ((string name, AxisBinding binding) in StandardBindings.All)
            DefineAxis(name, binding);
    }

    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => _touches[index];

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public float ScrollDelta { get; private set; }
    public bool GamepadConnected { get; private set; }

    /// <summary>Device acceleration in g, (0, 0, -1) lying flat face up; x grows when tilted to the right.</summary>
    public Vector3 Acceleration => _reportedAcceleration ?? _emulatedAcceleration;

    public bool GetKey(KeyCode key) => _keys[(int)key];
    public bool GetKeyDown(KeyCode key) => _keys[(int)key] && !_keysBefore[(int)key];
    public bool GetKeyUp(KeyCode key) => !_keys[(int)key] && _keysBefore[(int)key];
    public bool BackPressed => GetKeyDown(KeyCode.Escape);
    public bool GetPadButton(GamepadButton b) => _pad[(int)b];
    public bool GetPadButtonDown(GamepadButton b) => _pad[(int)b] && !_padBefore[(int)b];
    public float GetPadAxis(GamepadAxis a) => _padAxes[(int)a];

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < KeyCount; i++)
            {
                if (_keys[i] && !_keysBefore[i])
                    return true;
            }
            return false;
        }
    }

    /// <summary>A gamepad button went down this frame.</summary>
    public bool AnyPadButtonDown
    {
        get
        {
            for (int i = 0; i < PadButtonCount; i++)
            {
                if (_pad[i] && !_padBefore[i])
                    return true;
            }
            return false;
        }
    }

    // ---- named axes and buttons ----

    public void DefineAxis(string name, AxisBinding binding) => _axes[name] = new AxisState(binding);

    /// <summary>Smoothed value of a named axis in -1..1.</summary>
    public float GetAxis(string name) => _axes.TryGetValue(name, out AxisState? a) ? a.Smoothed : 0f;

    public float GetAxisRaw(string name) => _axes.TryGetValue(name, out AxisState? a) ? a.Raw : 0f;

    /// <summary>The part of an axis pressed by keys and pad buttons (-1, 0 or 1): all or nothing, for the caller to ramp.</summary>
    public float GetAxisDigital(string name) => _axes.TryGetValue(name, out AxisState? a) ? a.Digital : 0f;

    /// <summary>The part of an axis given by pad sticks and triggers and by virtual controls: already progressive.</summary>
    public float GetAxisAnalog(string name) => _axes.TryGetValue(name, out AxisState? a) ? a.Analog : 0f;

    /// <summary>The axis as the keyboard and gamepad press it, without what on-screen controls or a script set.</summary>
    public float GetDeviceAxis(string name) => _axes.TryGetValue(name, out AxisState? a) ? Mathf.Clamp(Digital(a.Binding) + PadAnalog(a.Binding), -1f, 1f) : 0f;

    public bool GetButton(string name) => _axes.TryGetValue(name, out AxisState? a) && a.Raw > 0.5f;

    public bool GetButtonDown(string name) => _axes.TryGetValue(name, out AxisState? a) && a.Raw > 0.5f && a.RawBefore <= 0.5f;

    public bool GetButtonUp(string name) => _axes.TryGetValue(name, out AxisState? a) && a.Raw <= 0.5f && a.RawBefore > 0.5f;

    /// <summary>Value set by an on-screen control (or a script) for a named axis; it adds to keys and pad.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        if (!_axes.TryGetValue(name, out AxisState? a))
        {
            a = new AxisState(new AxisBinding());
            _axes[name] = a;
        }
        a.Virtual = value;
    }

    public void SetVirtualButton(string name, bool pressed) => SetVirtualAxis(name, pressed ? 1f : 0f);

    // ---- sampling, called by the runtime and the sources ----

    internal void BeginFrame()
    {
        Array.Copy(_keys, _keysBefore, KeyCount);
        Array.Copy(_pad, _padBefore, PadButtonCount);
        Array.Copy(_touches, _previous, _touchCount);
        _previousCount = _touchCount;
        _reportedCount = 0;
        ScrollDelta = 0f;
        _reportedAcceleration = null;
    }

    public void SetKey(KeyCode key, bool held) => _keys[(int)key] = held;

    public void SetPadButton(GamepadButton b, bool held) => _pad[(int)b] = held;

    public void SetPadAxis(GamepadAxis a, float value) => _padAxes[(int)a] = value;

    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (connected)
            return;
        Array.Clear(_pad);
        Array.Clear(_padAxes);
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    /// <summary>Reports a finger (or the mouse as id 0) that is down this frame at a bottom-left pixel position.</summary>
    public void ReportTouch(int fingerId, Vector2 position)
    {
        if (_reportedCount == MaxTouches)
            return;
        _reportedIds[_reportedCount] = fingerId;
        _reported[_reportedCount] = position;
        _reportedCount++;
    }

    /// <summary>Where the pointer is when no button is down (a hovering mouse).</summary>
    public void ReportPointerHover(Vector2 position) => _hover = position;

    private Vector2? _hover;

    public void ReportAcceleration(Vector3 value) => _reportedAcceleration = value;

    /// <summary>Derives touch phases, the primary pointer and axis values from what was reported.</summary>
    internal void EndSample(float frameDelta)
    {
        _frameDelta = frameDelta;
        _touchCount = 0;
        for (int i = 0; i < _reportedCount; i++)
        {
            int id = _reportedIds[i];
            Vector2 pos = _reported[i];
            int prev = IndexOfPrevious(id);
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            if (prev < 0 || _previous[prev].Phase is TouchPhase.Ended or TouchPhase.Canceled)
                phase = TouchPhase.Began;
            else
            {
                delta = pos - _previous[prev].Position;
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            _touches[_touchCount++] = new Touch(id, phase, pos, delta);
        }
        for (int i = 0; i < _previousCount && _touchCount < MaxTouches; i++)
        {
            Touch p = _previous[i];
            if (p.Phase is TouchPhase.Ended or TouchPhase.Canceled || IsReported(p.FingerId))
                continue;
            _touches[_touchCount++] = new Touch(p.FingerId, TouchPhase.Ended, p.Position, Vector2.Zero);
        }
        UpdatePointer();
        UpdateAxes();
        UpdateEmulatedAcceleration();
        _hover = null;
    }

    private void UpdatePointer()
    {
        bool wasHeld = PointerHeld;
        Vector2 before = PointerPosition;
        PointerHeld = false;
        for (int i = 0; i < _touchCount; i++)
        {
            if (_touches[i].Phase is TouchPhase.Ended or TouchPhase.Canceled)
                continue;
            PointerHeld = true;
            PointerPosition = _touches[i].Position;
            break;
        }
        if (!PointerHeld && _hover is Vector2 h)
            PointerPosition = h;
        PointerDown = PointerHeld && !wasHeld;
        PointerUp = !PointerHeld && wasHeld;
        PointerDelta = PointerDown ? Vector2.Zero : PointerPosition - before;
    }

    private int IndexOfPrevious(int id)
    {
        for (int i = 0; i < _previousCount; i++)
        {
            if (_previous[i].FingerId == id)
                return i;
        }
        return -1;
    }

    private bool IsReported(int id)
    {
        for (int i = 0; i < _reportedCount; i++)
        {
            if (_reportedIds[i] == id)
                return true;
        }
        return false;
    }

    private void UpdateAxes()
    {
        foreach (AxisState a in _axes.Values)
        {
            a.RawBefore = a.Raw;
            a.Raw = Mathf.Clamp(Evaluate(a), -1f, 1f);
            float target = a.Raw;
            // Reversing direction snaps through zero, as players expect from keyboard steering.
            if (target != 0f && MathF.Sign(target) != MathF.Sign(a.Smoothed) && a.Smoothed != 0f)
                a.Smoothed = 0f;
            a.Smoothed = Mathf.MoveTowards(a.Smoothed, target, a.Binding.Sensitivity * _frameDelta);
        }
    }

    private float Evaluate(AxisState a)
    {
        a.Digital = Math.Clamp(Digital(a.Binding), -1f, 1f);
        a.Analog = Math.Clamp(Analog(a), -1f, 1f);
        return a.Digital + a.Analog;
    }

    private float Digital(AxisBinding b)
    {
        float v = 0f;
        foreach (KeyCode k in b.Positive)
        {
            if (_keys[(int)k])
            {
                v += 1f;
                break;
            }
        }
        foreach (KeyCode k in b.Negative)
        {
            if (_keys[(int)k])
            {
                v -= 1f;
                break;
            }
        }
        foreach (GamepadButton p in b.PadPositive)
        {
            if (_pad[(int)p])
            {
                v += 1f;
                break;
            }
        }
        foreach (GamepadButton p in b.PadNegative)
        {
            if (_pad[(int)p])
            {
                v -= 1f;
                break;
            }
        }
        return v;
    }

    private float Analog(AxisState a) => a.Virtual + PadAnalog(a.Binding);

    private float PadAnalog(AxisBinding b)
    {
        float v = 0f;
        if (b.PadAxis is GamepadAxis axis)
        {
            float s = _padAxes[(int)axis] * b.PadScale;
            if (MathF.Abs(s) > b.DeadZone)
                v += MathF.Sign(s) * (MathF.Abs(s) - b.DeadZone) / (1f - b.DeadZone);
        }
        if (b == StandardBindings.MouseX && PointerHeld)
            v += PointerDelta.X * 0.1f;
        return v;
    }

    private void UpdateEmulatedAcceleration()
    {
        float tilt = GetAxis("Tilt");
        float x = Mathf.MoveTowards(_emulatedAcceleration.X, tilt * 0.5f, 2f * _frameDelta);
        _emulatedAcceleration = new Vector3(x, -0.5f, -MathF.Sqrt(MathF.Max(0f, 1f - 0.25f - x * x)));
    }

    private sealed class AxisState(AxisBinding binding)
    {
        public AxisBinding Binding { get; } = binding;
        public float Raw;
        public float RawBefore;
        public float Smoothed;
        public float Virtual;
        public float Digital;
        public float Analog;
    }
}
