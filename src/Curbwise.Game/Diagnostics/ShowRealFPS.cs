using System.Globalization;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Diagnostics;

/// <summary>A frame-rate counter measured over real time and drawn with the immediate GUI while the diagnostics are on.</summary>
public sealed class ShowRealFPS : Behaviour
{
    private static readonly RuntimeSlot<ShowRealFPS> Instance = new();

    public bool DoDisplay = true;
    public int UpdatesPerSecond = 2;
    public int PosX = 10;
    public int PosY = 100;
    public int perfFrames;
    public float perfNext;

    private float _fps = 1f;
    private string _label = "1 fps";
    private float _labelFps = 1f;
    private GuiStyle? _style;
    private Engine.Rendering.Texture? _backing;
    private int _styledFor = -1;

    /// <summary>The last measured frames per second of the running game (1 before the first measurement).</summary>
    public static float FPS => Instance.Value?._fps ?? 1f;

    protected override void Awake() => Instance.Value = this;

    protected override void OnDestroy()
    {
        if (Instance.Value == this)
            Instance.Value = null;
    }

    protected override void Start() => Count();

    protected override void Update() => Count();

    private void Count()
    {
        perfFrames++;
        float now = Time.RealTime;
        if (now <= perfNext)
            return;
        int rate = Math.Max(1, UpdatesPerSecond);
        _fps = perfFrames * rate;
        perfFrames = 0;
        perfNext = now + 1f / rate;
    }

    protected override void OnGui()
    {
        if (!DoDisplay || !DiagnosticsSwitch.On)
            return;
        // The label's 50 × 30 pixels grow with the screen, so the figure reads at every window size.
        float mul = GlobalInit.Setting.SizeMul;
        if (_style is null || _styledFor != Runtime.Screen.Version)
        {
            _styledFor = Runtime.Screen.Version;
            int size = (int)MathF.Round(18f * mul);
            _style = new GuiStyle { Font = Fonts.Get(true, size), FontSize = size, TextColor = new Engine.Mathematics.Color(1f, 0.95f, 0.6f) };
        }
        // A dark plate under the figure keeps it readable over bright menus and sky.
        var rect = new RectF(PosX * mul, PosY * mul, 50f * mul * 2f, 30f * mul);
        _backing ??= Engine.Rendering.Texture.Solid("fps-backing", 2, 2, new Engine.Mathematics.Color(0f, 0f, 0f, 0.55f));
        // Made only while it is shown and when the figure changed: a hidden counter allocates nothing.
        if (_labelFps != _fps)
        {
            _labelFps = _fps;
            _label = _fps.ToString(CultureInfo.InvariantCulture) + " fps";
        }
        Gui.DrawTexture(new RectF(rect.X - 4f * mul, rect.Y, rect.Width, rect.Height), _backing);
        Gui.Label(rect, _label, _style);
    }
}
