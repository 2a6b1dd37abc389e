using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// The panel behind a dialog: shown while the dialog's title is, fading with it, and sized in fractions of the
/// screen height (never wider than the screen) so that it holds its texts at any window size.
/// </summary>
public sealed class DialogPanel : Behaviour
{
    /// <summary>The text whose showing and fade the panel follows (the dialog's title).</summary>
    public ScreenText? follow;

    /// <summary>Width and height in screen heights.</summary>
    public float width = 0.9f;
    public float height = 0.8f;

    public Color tint = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>
    /// The dialog's column: the panel's bottom comes up to the column's lowest text and this margin under it (in
    /// screen heights), so that no empty band stays under buttons that closed up or shrank.
    /// </summary>
    public ScreenFit? rows;

    public float rowsMargin = 0.055f;

    private ScreenTexture? _panel;

    protected override void Awake() => _panel = GetComponent<ScreenTexture>();

    protected override void LateUpdate()
    {
        if (_panel is null || follow is null)
            return;
        _panel.Enabled = follow.IsShown;
        if (!follow.IsShown)
            return;
        ScreenInfo screen = Runtime.Screen;
        RectF whole = Whole(screen);
        float bottom = rows is null ? whole.Y : Math.Clamp(rows.ColumnBottom - rowsMargin * screen.Height, whole.Y, whole.Y + whole.Height / 2f);
        Vector2 at = _panel.PixelPoint(screen);
        _panel.PixelInset = new RectF(whole.X - at.X, bottom - at.Y, whole.Width, whole.YMax - bottom);
        _panel.Color = tint.WithAlpha(tint.A * Mathf.Clamp01(follow.Color.A));
    }

    /// <summary>
    /// The panel's whole size on the screen, before it shortens under its column: a larger interface takes a taller
    /// panel, as far as the screen holds it; not a wider one, which would reach over the HUD beside it.
    /// </summary>
    public RectF Whole(ScreenInfo screen)
    {
        float grow = MathF.Max(1f, MathF.Min(screen.UiScale, 0.96f / height));
        float w = MathF.Min(width * screen.Height, 0.96f * screen.Width), h = height * grow * screen.Height;
        Vector2 at = (_panel ??= GetComponent<ScreenTexture>())!.PixelPoint(screen);
        return new RectF(at.X - w / 2f, at.Y + Inside(at.Y, h, screen) - h / 2f, w, h);
    }

    /// <summary>How far a panel of that height moves from its point to stay inside the screen's top and bottom.</summary>
    private static float Inside(float at, float h, ScreenInfo screen)
    {
        float down = MathF.Min(0f, screen.Height - (at + h / 2f));
        return down + MathF.Max(0f, -(at - h / 2f + down));
    }
}
