using System.Globalization;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Replay;

/// <summary>
/// Plays a recorded run back with a solid copy of the car, in real time whatever the game's clock does: the chase
/// camera behind it or a free orbit about it, pause, ×0.25/×1/×4 and a scrubber along the bottom. Keys: Space pause,
/// Up/Down speed, Left/Right a second back or on (a pose while paused), C camera, Escape back; the pad: A, the
/// shoulders, the D-pad, Y and B; the mouse drags the scrubber, and in the orbit view turns it and zooms with the wheel.
/// The window losing the focus pauses it. The zones' signs (and the hints and timed zones that follow the current
/// zone) show what they showed at the replayed moment, and their
/// own states again when the replay is left.
/// </summary>
public sealed class ReplayViewer : Behaviour
{
    public const string ObjectName = "_replay";

    private const float OrbitMinPitch = 5f, OrbitMaxPitch = 80f;

    private GhostCar? _car;
    private CameraController? _chase;
    private Texture? _plate, _track, _fill;
    private GuiStyle? _style;
    private int _styledFor = -1;
    private bool _dragging;
    private string _label = "";
    private float _labelTime = -1f;
    private bool _labelPaused;
    private float _labelSpeed;
    private readonly List<Renderer> _standIn = [];
    private bool[] _standInShown = [];
    private ZoneBoard? _zones;
    private ZoneTimeline? _timeline;

    public ReplayClock Clock { get; private set; } = new(0f);
    public RunRecording? Run { get; private set; }
    public bool Orbiting { get; private set; }
    public float OrbitYaw { get; private set; }
    public float OrbitPitch { get; private set; } = 25f;
    public float OrbitDistance { get; private set; } = 9f;

    /// <summary>The car that drives the replay.</summary>
    public GhostCar? ReplayCar => _car;

    /// <summary>True once the player has left the replay (Escape, B); the viewer is gone at the end of that frame.</summary>
    public bool Closed { get; private set; }

    /// <summary>
    /// Opens a replay of the run; null when its car cannot be built. The mission's own car (standIn) is out of sight
    /// while its run plays, or the replay would drive through a second copy of it standing where the run ended. The
    /// zones' signs show the run's states over their own, unless the run kept none (an older file).
    /// </summary>
    public static ReplayViewer? Open(RunRecording run, GameObject? standIn = null, ZoneBoard? zones = null)
    {
        ArgumentNullException.ThrowIfNull(run);
        string template = GhostCar.TemplateOf(run.Car);
        if (run.Count == 0 || !Templates.Exists(template))
            return null;
        var go = new GameObject(ObjectName);
        ReplayViewer viewer = go.AddComponent<ReplayViewer>();
        viewer.Run = run;
        viewer.Clock = new ReplayClock(run.Duration);
        viewer._car = GameObject.Instantiate(template, run[0].Position, run[0].Rotation).GetComponent<GhostCar>();
        if (viewer._car is not null)
        {
            viewer._car.Run = run;
            viewer._car.MakeSolid();
            viewer._car.ShowAt(0f);
        }
        if (standIn is not null)
        {
            standIn.GetComponentsInChildren(viewer._standIn, includeInactive: true);
            viewer._standInShown = new bool[viewer._standIn.Count];
            for (int i = 0; i < viewer._standIn.Count; i++)
                viewer._standInShown[i] = viewer._standIn[i].Enabled;
            viewer.HideStandIn();
        }
        if (zones is not null && run.ZonesKept)
        {
            viewer._zones = zones;
            viewer._timeline = new ZoneTimeline(run.ZoneChanges);
            viewer.ShowZones();
        }
        viewer._chase = Camera.Main?.GetComponent<CameraController>();
        if (viewer._chase is not null)
            viewer._chase.Enabled = false;
        Runtime.Current.Events.Emit("replay", ("car", run.Car), ("seconds", run.Duration));
        return viewer;
    }

    /// <summary>Leaves the replay: the car goes, the chase camera takes over again.</summary>
    public void Close()
    {
        if (Closed)
            return;
        Closed = true;
        for (int i = 0; i < _standIn.Count; i++)
            _standIn[i].Enabled = _standInShown[i];
        if (_zones is not null)
        {
            foreach (ZoneSign sign in _zones.Signs)
                sign.EndReplay();
            _zones.ReplayedZoneId = null;
        }
        if (_chase is not null)
            _chase.Enabled = true;
        if (_car is not null)
            GameObject.Destroy(_car.GameObject);
        GameObject.Destroy(GameObject);
    }

    /// <summary>Chase or orbit; the orbit starts behind the car, where the chase camera stood, and turns from there.</summary>
    public void ToggleCamera()
    {
        Orbiting = !Orbiting;
        if (!Orbiting || Run is null)
            return;
        Vector3 back = Vector3.Transform(-Vector3.UnitZ, Run.PoseAt(Clock.Time).Rotation);
        OrbitYaw = MathF.Atan2(back.X, back.Z) * (180f / MathF.PI);
    }

    protected override void Update()
    {
        if (Closed)
            return;
        InputState input = Runtime.Input;
        if (input.BackPressed || input.GetPadButtonDown(GamepadButton.East))
        {
            Close();
            return;
        }
        // Another program took the window: the replay waits there for the player, as a mission does.
        if (!WindowFocus.IsFocused)
            Clock.Paused = true;
        if (input.GetKeyDown(KeyCode.Space) || input.GetPadButtonDown(GamepadButton.South))
            Clock.TogglePause();
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetPadButtonDown(GamepadButton.RightShoulder))
            Clock.Faster();
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetPadButtonDown(GamepadButton.LeftShoulder))
            Clock.Slower();
        float step = Clock.Paused ? RunRecording.Interval : 1f;
        if (input.GetKeyDown(KeyCode.RightArrow) || input.GetPadButtonDown(GamepadButton.DpadRight))
            Clock.Seek(Clock.Time + step);
        if (input.GetKeyDown(KeyCode.LeftArrow) || input.GetPadButtonDown(GamepadButton.DpadLeft))
            Clock.Seek(Clock.Time - step);
        if (input.GetKeyDown(KeyCode.C) || input.GetPadButtonDown(GamepadButton.North))
            ToggleCamera();
        Pointer(input);
        Orbit(input);
        Clock.Advance(Time.UnscaledDeltaTime);
    }

    /// <summary>A press on the scrubber seeks and drags it; elsewhere, in the orbit view, a drag turns the camera.</summary>
    private void Pointer(InputState input)
    {
        RectF track = Track();
        var at = new Vector2(input.PointerPosition.X, Runtime.Screen.Height - input.PointerPosition.Y);
        if (input.PointerDown)
            _dragging = at.Y >= track.Y - track.Height && at.Y <= track.Y + 2f * track.Height && at.X >= track.X - 10f && at.X <= track.X + track.Width + 10f;
        if (!input.PointerHeld)
            _dragging = false;
        if (_dragging)
            SeekToPixel(at.X);
        else if (Orbiting && input.PointerHeld && !input.PointerDown)
            TurnOrbit(input.PointerDelta.X * 0.3f, -input.PointerDelta.Y * 0.3f);
        if (Orbiting && input.ScrollDelta != 0f)
            OrbitDistance = Math.Clamp(OrbitDistance - input.ScrollDelta, 3f, 30f);
    }

    /// <summary>Seeks to the time under a pixel column of the scrubber.</summary>
    public void SeekToPixel(float x)
    {
        RectF track = Track();
        Clock.SeekFraction(Math.Clamp((x - track.X) / track.Width, 0f, 1f));
    }

    private void Orbit(InputState input)
    {
        if (!Orbiting)
            return;
        float dt = Time.UnscaledDeltaTime;
        TurnOrbit(input.GetPadAxis(GamepadAxis.RightX) * 120f * dt, input.GetPadAxis(GamepadAxis.RightY) * 60f * dt);
    }

    private void TurnOrbit(float yaw, float pitch)
    {
        OrbitYaw = (OrbitYaw + yaw) % 360f;
        OrbitPitch = Math.Clamp(OrbitPitch + pitch, OrbitMinPitch, OrbitMaxPitch);
    }

    /// <summary>The car's own lamps switch themselves as it brakes: it is hidden again after every frame's update.</summary>
    private void HideStandIn()
    {
        foreach (Renderer r in _standIn)
            r.Enabled = false;
    }

    /// <summary>Each zone as it was at the replay's time; a zone the run kept nothing of shows its own state.</summary>
    private void ShowZones()
    {
        if (_zones is null || _timeline is null)
            return;
        IReadOnlyList<ZoneSign> signs = _zones.Signs;
        for (int i = 0; i < signs.Count; i++)
        {
            if (_timeline.TryLookAt(signs[i].Id, Clock.Time, out ZoneLook look))
                signs[i].ShowReplayed(look);
        }
        _zones.ReplayedZoneId = _timeline.ZoneIdAt(Clock.Time);
    }

    protected override void LateUpdate()
    {
        if (Closed || Run is null)
            return;
        HideStandIn();
        _car?.ShowAt(Clock.Time);
        ShowZones();
        if (Camera.Main is not { } camera)
            return;
        CarPose pose = Run.PoseAt(Clock.Time);
        Vector3 target = pose.Position + new Vector3(0f, 0.8f, 0f);
        Vector3 from;
        if (Orbiting)
        {
            float yaw = OrbitYaw * (MathF.PI / 180f), pitch = OrbitPitch * (MathF.PI / 180f);
            from = target + OrbitDistance * new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        }
        else
        {
            from = pose.Position + Vector3.Transform(new Vector3(0f, 2.4f, -6f), pose.Rotation);
        }
        camera.Transform.Position = from;
        camera.Transform.LookAt(target);
    }

    /// <summary>The scrubber's track in GUI pixels (from the top left), along the bottom of the screen.</summary>
    public RectF Track()
    {
        float mul = BarScale();
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        return new RectF(0.08f * w, h - 44f * mul, 0.84f * w, 10f * mul);
    }

    /// <summary>The bar's pixel scale: the screen class's, grown with the interface scale up to a quarter of the screen's height.</summary>
    private float BarScale()
    {
        float mul = GlobalInit.Setting.SizeMul;
        return mul * MathF.Max(1f, MathF.Min(Runtime.Screen.UiScale, 0.25f * Runtime.Screen.Height / (96f * mul)));
    }

    protected override void OnGui()
    {
        if (Closed)
            return;
        float mul = BarScale();
        if (_style is null || _styledFor != Runtime.Screen.Version)
        {
            _styledFor = Runtime.Screen.Version;
            _style = LabelStyle(mul);
        }
        _plate ??= Texture.Solid("replay-plate", 2, 2, new Color(0f, 0f, 0f, 0.6f));
        _track ??= Texture.Solid("replay-track", 2, 2, new Color(1f, 1f, 1f, 0.35f));
        _fill ??= Texture.Solid("replay-fill", 2, 2, new Color(1f, 0.8f, 0.25f));
        RectF track = Track();
        float w = Runtime.Screen.Width, h = Runtime.Screen.Height;
        Gui.DrawTexture(new RectF(0f, h - 96f * mul, w, 96f * mul), _plate);
        Gui.DrawTexture(track, _track);
        Gui.DrawTexture(new RectF(track.X, track.Y, track.Width * Clock.Fraction, track.Height), _fill);
        float knob = 22f * mul;
        Gui.DrawTexture(new RectF(track.X + track.Width * Clock.Fraction - knob / 4f, track.Y + track.Height / 2f - knob / 2f, knob / 2f, knob), _fill);
        Gui.Label(new RectF(track.X, h - 88f * mul, track.Width, 34f * mul), Label(), _style);
    }

    /// <summary>The label's style: its size grows with the bar, never below the screen's smallest text, and shrinks until the longest label fits the track.</summary>
    private GuiStyle LabelStyle(float mul)
    {
        ITextMeasurer measure = Runtime.GetService<ITextMeasurer>() ?? new EstimatedTextMeasurer();
        string longest = string.Create(CultureInfo.InvariantCulture, $"❚❚  ×0.25   {Clock.Duration:0.0} / {Clock.Duration:0.0} s        Space  ↑↓  ←→  C  Esc");
        float room = Track().Width;
        int size = Math.Max((int)MathF.Round(20f * mul), Runtime.Screen.MinimumTextSize);
        while (size > Runtime.Screen.MinimumTextSize && measure.Measure(longest, Fonts.Get(true, size), size).X > room)
            size--;
        return new GuiStyle { Font = Fonts.Get(true, size), FontSize = size, TextColor = new Color(1f, 0.95f, 0.8f), Alignment = TextAnchor.MiddleLeft };
    }

    /// <summary>"▶ ×1  4.2 / 12.0 s  orbit" and the keys; made again only when something in it changes.</summary>
    private string Label()
    {
        float shown = MathF.Round(Clock.Time, 1);
        if (shown != _labelTime || Clock.Paused != _labelPaused || Clock.Speed != _labelSpeed)
        {
            (_labelTime, _labelPaused, _labelSpeed) = (shown, Clock.Paused, Clock.Speed);
            _label = string.Create(CultureInfo.InvariantCulture,
                $"{(Clock.Paused ? "❚❚" : "▶")}  ×{Clock.Speed:0.##}   {shown:0.0} / {Clock.Duration:0.0} s        Space  ↑↓  ←→  C  Esc");
        }
        return _label;
    }
}
