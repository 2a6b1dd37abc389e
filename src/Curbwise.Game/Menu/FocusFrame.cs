using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>
/// The visible focus: a plate on the object's screen texture drawn behind whatever element the screen's focus is
/// on, a little larger than it and gently breathing; hidden while nothing shown has the focus.
/// </summary>
public sealed class FocusFrame : Behaviour
{
    public MenuFocus? Target;
    public Vector2 Padding = new(26f, 10f);
    public Color Tint = new(0.5f, 0.5f, 0.5f, 0.5f);

    private ScreenTexture? _plate;

    protected override void Awake() => _plate = GetComponent<ScreenTexture>();

    protected override void LateUpdate()
    {
        if (_plate is null)
            return;
        ScreenElement? focused = Target?.Current;
        if (focused is not { IsShown: true } || focused is ScreenText { Color.A: < 0.05f })
        {
            _plate.Enabled = false;
            return;
        }
        RectF r = Target!.CurrentBounds(Runtime.Screen) ?? focused.GetScreenRect(Runtime.Screen);
        Transform.Position = new Vector3(0f, 0f, focused.Depth - 0.5f);
        _plate.PixelInset = new RectF(r.X - Padding.X, r.Y - Padding.Y, r.Width + 2f * Padding.X, r.Height + 2f * Padding.Y);
        float breathe = 0.85f + 0.15f * MathF.Sin(Time.RealTime * 4f);
        _plate.Color = Tint.WithAlpha(Tint.A * breathe);
        _plate.Enabled = true;
    }
}
