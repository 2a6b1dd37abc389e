using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// The plate behind a dialog's text button, on a child object of the button so that it flies with it: as wide as
/// the text plus a margin, fading with the text, and lit while the button has the keyboard or mouse focus.
/// </summary>
public sealed class DialogButtonPlate : Behaviour
{
    public MenuTextButton? button;

    /// <summary>Tints of the plate (0.5 grey draws its picture unchanged).</summary>
    public Color idleTint = new(0.5f, 0.5f, 0.5f, 0.5f);
    public Color focusTint = new(0.5f, 0.5f, 0.5f, 0.5f);

    /// <summary>Margin around the text, in text heights.</summary>
    public Vector2 margin = new(0.9f, 0.22f);

    public bool focused;

    private ScreenTexture? _plate;

    public ScreenTexture? Plate => _plate;

    protected override void Awake() => _plate = GetComponent<ScreenTexture>();

    /// <summary>The pointer is on the plate.</summary>
    public bool HitTest(Vector2 pixel) => _plate is { } p && p.HitTest(pixel);

    protected override void LateUpdate()
    {
        ScreenText? text = button?.button ?? button?.GetComponent<ScreenText>();
        if (_plate is null || text is null)
            return;
        _plate.Enabled = text.IsShown;
        if (!text.IsShown)
            return;
        Vector2 size = text.Measure();
        float w = size.X + 2f * margin.X * size.Y, h = size.Y * (1f + 2f * margin.Y);
        _plate.PixelInset = new RectF(-w / 2f, -h / 2f, w, h);
        Color tint = focused ? focusTint : idleTint;
        _plate.Color = tint.WithAlpha(tint.A * Mathf.Clamp01(text.Color.A));
    }
}
