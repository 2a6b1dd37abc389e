/*
 * Turns a text script into a sorted list of input events and plays them into the InputState as the
 * game clock reaches them. Parse splits each line into words and ScriptEvent.Parse checks them, so
 * errors surface at load with source and line. Sample belongs between the InputState's BeginFrame
 * and EndSample: it undoes the previous frame's taps, applies the due events, then reports
 * fingers, axes and tilt again. Key, pad and wheel events act on the InputState directly, while
 * the others change fields that Sample reports from.
 */
using System.Globalization;
using System.Numerics;

namespace Curbwise.Engine.Input;

/// <summary>
/// Replays timed input from a text script, one event a line:
/// <code>
/// # comment
/// 0.50 key down W          # at 0.5 s of real loop time; "key up W", "key tap W" (down for one frame)
/// @120 key up W            # at frame 120
/// 1.00 axis Horizontal 0.5 # named axis value (stays until changed)
/// 1.00 button Camera tap   # named button: down, up or tap
/// 2.00 touch 0 down 640 360  # finger id, bottom-left pixels; "touch 0 move X Y", "touch 0 up"
/// 3.00 tilt 0.2 -0.5 -0.8  # device acceleration
/// 4.00 pad LeftX -1        # gamepad axis; "pad South down|up|tap" for buttons
/// 5.00 wheel -1            # mouse wheel notches in that frame (up is positive)
/// </code>
/// </summary>
public sealed class ScriptInputSource : IInputSource
{
    private readonly List<ScriptEvent> _events;
    private readonly HashSet<KeyCode> _held = [];
    /// <summary>
    /// Last position of each finger that is down; InputState drops its reported touches every
    /// frame, so they are kept here to be sent again.
    /// </summary>
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<GamepadButton> _pad = [];
    private readonly Dictionary<GamepadAxis, float> _padAxes = [];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<Action<InputState>> _releaseNextFrame = [];
    /// <summary>
    /// Null until the first tilt event; until then this source reports none and InputState falls
    /// back on its emulated acceleration.
    /// </summary>
    private Vector3? _tilt;
    /// <summary>
    /// Index of the first event not yet applied; it only grows, so a script plays once.
    /// </summary>
    private int _next;

    private ScriptInputSource(List<ScriptEvent> events) => _events = events;

    public static ScriptInputSource FromFile(string path) => Parse(File.ReadAllLines(path), path);

    /// <summary>Parses a script; errors name the source and line.</summary>
    public static ScriptInputSource Parse(IEnumerable<string> lines, string source = "script")
    {
        var events = new List<ScriptEvent>();
        int lineNo = 0;
        foreach (string raw in lines)
        {
            // Counted before blank and comment lines are skipped, so errors give the line's real
            // position.
            lineNo++;
            string line = raw;
            // The cut comes before quotes are looked at, so a # inside a quoted name starts a
            // comment too.
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            string[] parts = Words(line, source, lineNo);
            if (parts.Length == 0)
                continue;
            if (parts.Length < 2)
                throw new FormatException($"{source}:{lineNo}: expected '<time> <command> ...'");
            events.Add(ScriptEvent.Parse(parts, source, lineNo));
        }
        events.Sort(static (a, b) => a.CompareTo(b));
        return new ScriptInputSource(events);
    }

    /// <summary>The line's words; double quotes keep a name with spaces together ("Mouse X").</summary>
    private static string[] Words(string line, string source, int lineNo)
    {
        // Pieces at odd indexes stood inside quotes: 1 axis "Mouse X" 0.5 gives three pieces, and
        // index 1 is Mouse X, kept whole.
        string[] pieces = line.Split('"');
        // n quotes give n + 1 pieces, so an even number of pieces means an odd number of quotes.
        if (pieces.Length % 2 == 0)
            throw new FormatException($"{source}:{lineNo}: a quote is not closed");
        var words = new List<string>();
        for (int i = 0; i < pieces.Length; i++)
        {
            if (i % 2 == 1)
                words.Add(pieces[i]);
            else
                words.AddRange(pieces[i].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        }
        return [.. words];
    }

    /// <summary>
    /// True once the last event is applied; if that was a tap, its release still waits for the next
    /// Sample.
    /// </summary>
    public bool Finished => _next >= _events.Count;

    public void Sample(InputState input, GameClock clock)
    {
        // Releases run before new events: with a tap of W at frame 10 and a down at frame 11, the
        // down comes last and W stays held.
        foreach (Action<InputState> release in _releaseNextFrame)
            release(input);
        _releaseNextFrame.Clear();
        // Only the head of the list is tested, which relies on the sort in Parse. A long frame may
        // apply several events, and the later one wins.
        while (_next < _events.Count && _events[_next].IsDue(clock))
            Apply(_events[_next++], input);
        foreach (KeyValuePair<int, Vector2> f in _fingers)
            input.ReportTouch(f.Key, f.Value);
        // Sent every frame, so a value set elsewhere for a scripted axis is overwritten, even
        // after the script put it back to 0.
        foreach (KeyValuePair<string, float> a in _axes)
            input.SetVirtualAxis(a.Key, a.Value);
        if (_tilt is Vector3 t)
            input.ReportAcceleration(t);
    }

    private void Apply(ScriptEvent e, InputState input)
    {
        string[] a = e.Args;
        switch (e.Command)
        {
            case "key":
                KeyCode key = Enum.Parse<KeyCode>(a[1], ignoreCase: true);
                ApplyHeld(a[0], held => { input.SetKey(key, held); }, _held, key);
                break;
            // Axis names are tried first; a name that is no axis, such as South, falls through to
            // the button case.
            case "pad" when Enum.TryParse(a[0], true, out GamepadAxis axis):
                input.SetPadAxis(axis, Num(a[1]));
                input.SetGamepadConnected(true);
                _padAxes[axis] = Num(a[1]);
                break;
            case "pad":
                GamepadButton button = Enum.Parse<GamepadButton>(a[0], ignoreCase: true);
                input.SetGamepadConnected(true);
                ApplyHeld(a[1], held => { input.SetPadButton(button, held); }, _pad, button);
                break;
            case "axis":
                _axes[a[0]] = Num(a[1]);
                break;
            case "button":
                string name = a[0];
                // 1 lies above the 0.5 from which GetButton counts as pressed.
                _axes[name] = a[1] == "up" ? 0f : 1f;
                if (a[1] == "tap")
                    _releaseNextFrame.Add(_ => _axes[name] = 0f);
                break;
            case "touch":
                int id = int.Parse(a[0], CultureInfo.InvariantCulture);
                // The finger is simply no longer reported, from which InputState derives Ended.
                // Down and move both just store a position; Began or Moved is derived there as
                // well.
                if (a[1] == "up")
                    _fingers.Remove(id);
                else
                    _fingers[id] = new Vector2(Num(a[2]), Num(a[3]));
                break;
            case "tilt":
                _tilt = new Vector3(Num(a[0]), Num(a[1]), Num(a[2]));
                break;
            case "wheel":
                // Nothing to keep: BeginFrame zeroes the scroll, and several wheel events in one
                // frame add up.
                input.AddScroll(Num(a[0]));
                break;
        }
    }

    /// <summary>
    /// Shared by keys and pad buttons; set writes the state into the InputState, which holds it
    /// until the next change.
    /// </summary>
    private void ApplyHeld<T>(string action, Action<bool> set, HashSet<T> held, T item)
    {
        switch (action)
        {
            case "down":
                held.Add(item);
                set(true);
                break;
            case "up":
                held.Remove(item);
                set(false);
                break;
            case "tap":
                set(true);
                // A down and an up applied in the same Sample would cancel out unseen; queuing the
                // release keeps the tap visible for one frame.
                _releaseNextFrame.Add(_ => set(false));
                break;
            default:
                throw new FormatException($"expected down, up or tap, got '{action}'");
        }
    }

    /// <summary>
    /// Needs no range check, since ScriptEvent.Check vetted the same text at load.
    /// </summary>
    private static float Num(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>Latest time a script may name, in seconds (eleven days and a half).</summary>
    public const float MaxTime = 1e6f;

    /// <summary>Largest magnitude of a named axis: pedals and steering use −1…1, a pointer axis moves further in a frame.</summary>
    public const float MaxAxis = 100f;

    /// <summary>Largest magnitude of a device acceleration, in g.</summary>
    public const float MaxTilt = 10f;

    /// <summary>Farthest a finger may be from the window's corner, in pixels either way.</summary>
    public const float MaxTouchPixels = 65536f;

    /// <summary>A number that is finite and within min…max; the error names what it is and the range.</summary>
    private static float Number(string text, float min, float max, string what)
    {
        // IsFinite is needed for NaN, which float.TryParse accepts and which passes both range
        // comparisons.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v) || v < min || v > max)
            throw new FormatException($"{what} '{text}' is not a number within {Range(min, max)}");
        return v;
    }

    private static string Range(float min, float max) =>
        min.ToString(CultureInfo.InvariantCulture) + "…" + max.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// One script line. Frame is -1 for an event timed in seconds; a frame event has Frame of 0 or
    /// more and leaves Time at 0.
    /// </summary>
    private readonly record struct ScriptEvent(float Time, int Frame, string Command, string[] Args, int Order)
    {
        private static int _order;

        /// <summary>
        /// The small tolerance absorbs rounding in the summed clock: an event at 0.5 is due when
        /// the clock reads 0.499995.
        /// </summary>
        public bool IsDue(GameClock clock) => Frame >= 0 ? clock.FrameCount >= Frame : clock.RealTime >= Time - 1e-5f;

        public int CompareTo(ScriptEvent other)
        {
            int c = Frame >= 0 && other.Frame >= 0 ? Frame.CompareTo(other.Frame) : Time.CompareTo(other.Time);
            // List.Sort is not stable, so Order, which rises with each parsed line, keeps events
            // of the same moment in script order.
            return c != 0 ? c : Order.CompareTo(other.Order);
        }

        public static ScriptEvent Parse(string[] parts, string source, int line)
        {
            string when = parts[0];
            string command = parts[1].ToLowerInvariant();
            string[] args = parts[2..];
            // Minimum argument counts; extra words are ignored. This throw and the next stand
            // outside the try because their messages already name source and line.
            int need = command switch
            {
                "key" or "axis" or "button" or "pad" => 2,
                "touch" => 2,
                "tilt" => 3,
                "wheel" => 1,
                _ => throw new FormatException($"{source}:{line}: unknown command '{parts[1]}'"),
            };
            // "touch 0 up" is complete with two arguments, while down and move also need X and Y.
            if (args.Length < need || (command == "touch" && args[1] != "up" && args.Length < 4))
                throw new FormatException($"{source}:{line}: too few arguments for '{command}'");
            try
            {
                Check(command, args);
                if (when.StartsWith('@'))
                    return new ScriptEvent(0f, FrameNumber(when[1..]), command, args, _order++);
                return new ScriptEvent(Number(when, 0f, MaxTime, "time"), -1, command, args, _order++);
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                // Check, Number and FrameNumber don't know the line, so it is put in front of
                // their message here.
                throw new FormatException($"{source}:{line}: {e.Message}", e);
            }
        }

        /// <summary>Refuses at load what replaying would trip over in the middle of a run.</summary>
        private static void Check(string command, string[] args)
        {
            switch (command)
            {
                case "key":
                    Name<KeyCode>(args[1], "key");
                    Action(args[0], "down", "up", "tap");
                    break;
                // The same test as in Apply, so a line is checked as the kind it will be replayed
                // as.
                case "pad" when Enum.TryParse(args[0], true, out GamepadAxis _):
                    Number(args[1], -1f, 1f, "gamepad axis value");
                    break;
                case "pad":
                    Name<GamepadButton>(args[0], "gamepad axis or button");
                    Action(args[1], "down", "up", "tap");
                    break;
                case "axis":
                    Number(args[1], -MaxAxis, MaxAxis, "axis value");
                    break;
                case "button":
                    Action(args[1], "down", "up", "tap");
                    break;
                case "touch":
                    if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out _))
                        throw new FormatException($"finger id '{args[0]}' is not a whole number of 0 or more");
                    Action(args[1], "down", "move", "up");
                    // The slice cannot run past the end: Parse has already required four arguments
                    // unless the action is up.
                    if (args[1] != "up")
                        Numbers(args[2..4], -MaxTouchPixels, MaxTouchPixels, "touch position");
                    break;
                case "tilt":
                    Numbers(args[..3], -MaxTilt, MaxTilt, "tilt");
                    break;
                case "wheel":
                    Number(args[0], -MaxAxis, MaxAxis, "wheel notches");
                    break;
            }
        }

        private static void Numbers(string[] values, float min, float max, string what)
        {
            foreach (string v in values)
                Number(v, min, max, what);
        }

        /// <summary>
        /// NumberStyles.None refuses a sign, so no frame number can collide with the -1 that marks
        /// timed events.
        /// </summary>
        private static int FrameNumber(string text) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frame)
                ? frame
                : throw new FormatException($"frame '@{text}' is not a whole number of 0 or more");

        private static void Name<T>(string name, string what) where T : struct, Enum
        {
            // Enum.TryParse also accepts digits, so 999 would become an undefined value and later
            // index outside InputState's arrays; the int test refuses it.
            if (!Enum.TryParse(name, true, out T _) || int.TryParse(name, out _))
                throw new FormatException($"unknown {what} '{name}'");
        }

        private static void Action(string action, params string[] allowed)
        {
            // The match is exact, so "Down" is refused, though commands and key names may be in
            // either case.
            if (Array.IndexOf(allowed, action) < 0)
                throw new FormatException($"expected {string.Join(", ", allowed)}, got '{action}'");
        }
    }
}
