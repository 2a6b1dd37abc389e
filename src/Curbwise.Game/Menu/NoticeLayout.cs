using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// Keeps a notice of any length (the main menu's remotely configured one) on its panel: the body is broken into lines
/// of the panel's width, the panel grows taller for them as far as the screen holds it, the body's text shrinks when
/// even that is not enough, and what still does not fit at the smallest text size is cut with an ellipsis (and
/// logged). The texts' places on the panel are the screen fitter's.
/// </summary>
public sealed class NoticeLayout : Behaviour
{
    public ScreenTexture? panel;
    public ScreenText? title;
    public ScreenText? body;
    public MenuTextButton? close;

    /// <summary>What the notice is named by in the log (its configuration key).</summary>
    public string source = "notice";

    /// <summary>Room kept at the panel's sides, a share of its width, and above and below the texts, in text gaps.</summary>
    public float sideMargin = 0.06f;

    public float gapsAround = 10f;

    /// <summary>Pixels between texts, at a 720-line screen (the screen fitter's gap).</summary>
    public float gap = 4f;

    /// <summary>The tallest the panel may be, a share of the screen's height.</summary>
    public const float MaxHeight = 0.96f;

    private const string Ellipsis = "…";

    private string? _raw;
    private string? _shown;
    private int _laidOutFor = -1;
    private RectF _panelSet;
    private float _laidOutHeight;
    private string? _cutLogged;

    /// <summary>The text the notice was given, before it was broken into lines.</summary>
    public string Raw => _raw ?? "";

    protected override void LateUpdate()
    {
        if (panel is null || body is null || !panel.IsShown)
            return;
        if (!ReferenceEquals(body.Text, _shown))
            _raw = body.Text;
        if (_laidOutFor == Runtime.Screen.Version && panel.PixelInset == _panelSet && ReferenceEquals(body.Text, _shown))
            return;
        Layout();
    }

    /// <summary>Breaks the body for the panel's width and sizes the panel for the texts, shrinking the body as it must.</summary>
    public void Layout()
    {
        if (panel is null || body is null)
            return;
        ScreenInfo screen = Runtime.Screen;
        RectF rect = panel.PixelInset;
        if (_laidOutFor != screen.Version || rect != _panelSet)
            _laidOutHeight = rect.Height;
        string raw = _raw ?? body.Text;
        float g = gap * screen.Height / 720f;
        float width = rect.Width * (1f - 2f * sideMargin);
        float fixedHeight = (title?.Measure().Y ?? 0f) + (close?.button?.Measure().Y ?? 0f) + gapsAround * g;
        float tallest = MathF.Max(_laidOutHeight, MaxHeight * screen.Height), room = tallest - fixedHeight;
        // Broken and sized at full size: the screen fitter shrinks only what still crowds.
        body.FitScale = 1f;
        body.FontSize = 0;
        int design = body.DesignSize;
        TextFit.Lines(body, raw, width);
        // One size step smaller at a time, down to the screen's smallest text.
        for (int size = design - 1; body.Measure().Y > room && size > 0 && body.EffectiveSize > screen.MinimumTextSize; size--)
        {
            body.FontSize = size;
            TextFit.Lines(body, raw, width);
        }
        if (body.Measure().Y > room)
            Cut(room);
        float height = Math.Clamp(fixedHeight + body.Measure().Y, _laidOutHeight, tallest);
        panel.PixelInset = new RectF(rect.X, rect.Y + (rect.Height - height) / 2f, rect.Width, height);
        _panelSet = panel.PixelInset;
        _shown = body.Text;
        _laidOutFor = screen.Version;
    }

    /// <summary>Keeps the lines that fit the room, the last of them ending in an ellipsis.</summary>
    private void Cut(float room)
    {
        string[] lines = body!.Text.Split('\n');
        int keep = lines.Length;
        do
        {
            keep--;
            body.Text = string.Join('\n', lines, 0, Math.Max(keep, 0)) + Ellipsis;
        }
        while (keep > 0 && body.Measure().Y > room);
        if (_cutLogged != _raw)
        {
            _cutLogged = _raw;
            Log.Warning($"[NoticeLayout]: '{source}' is too long for a {Runtime.Screen.Width}×{Runtime.Screen.Height} screen even at the smallest text size; "
                + $"{lines.Length - keep} of its {lines.Length} lines are cut");
        }
    }
}
