using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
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

    /// <summary>The plate drawn behind a square-ish element (a mission tile), padded alike on every side.</summary>
    public Texture? SquarePlate;

    private Texture? _widePlate;

    private ScreenTexture? _plate;

    protected override void Awake()
    {
        _plate = GetComponent<ScreenTexture>();
        _widePlate = _plate?.Texture;
    }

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
        bool square = SquarePlate is not null && r.Width < r.Height * 1.6f;
        Vector2 pad = square ? new Vector2(Padding.Y) : Padding;
        _plate.Texture = square ? SquarePlate : _widePlate;
        _plate.PixelInset = new RectF(r.X - pad.X, r.Y - pad.Y, r.Width + 2f * pad.X, r.Height + 2f * pad.Y);
        float breathe = 0.85f + 0.15f * MathF.Sin(Time.RealTime * 4f);
        _plate.Color = Tint.WithAlpha(Tint.A * breathe);
        _plate.Enabled = true;
    }
}
