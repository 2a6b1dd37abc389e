using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// Grows HUD buttons with the interface scale about the top corner of theirs that faces the screen's side (a row
/// side by side, such as the camera's, or a single one, such as the pause), keeping their gaps in proportion, as far
/// as there is room: on the screen, no further from their side than <see cref="reach"/>, no lower than
/// <see cref="lowest"/> and clear of <see cref="keepClearOf"/>. Again whenever the window, the scale or those pictures change.
/// </summary>
public sealed class HudButtonGrowth : Behaviour
{
    private const float Step = 0.05f;

    /// <summary>The buttons in the order they stand from the side outwards.</summary>
    public List<HudTexButton> buttons = [];

    /// <summary>How far from the side they stand on the buttons may reach, in screen widths.</summary>
    public float reach = 0.35f;

    /// <summary>The lowest their bottom may come, in screen heights from the bottom.</summary>
    public float lowest;

    /// <summary>Pictures the grown buttons must keep clear of (the pedals, the plates beside them).</summary>
    public PictureWatch keepClearOf = new();

    private Vector2[] _laidOut = [];
    private RectF[] _rects = [];
    private int _grownFor = -1;

    /// <summary>How much larger than their screen class's size the buttons are drawn now.</summary>
    public float Growth { get; private set; } = 1f;

    protected override void LateUpdate()
    {
        if (buttons.Count == 0 || buttons.Exists(b => b.myTex is null))
            return;
        if (_laidOut.Length == 0)
            _laidOut = buttons.ConvertAll(b => new Vector2(b.position.x, b.position.y)).ToArray();
        if (_grownFor == Runtime.Screen.Version && !keepClearOf.Moved(Runtime.Screen))
            return;
        Grow();
    }

    private void Grow()
    {
        ScreenInfo screen = Runtime.Screen;
        _grownFor = screen.Version;
        keepClearOf.Note(screen);
        _rects = new RectF[buttons.Count];
        foreach (HudTexButton b in buttons)
        {
            b.uiGrowth = 1f;
            b.Layout();
        }
        float g = MathF.Max(1f, screen.UiScale);
        while (g > 1f && !Fits(Place(g, screen), screen))
            g = MathF.Max(1f, g - Step);
        Growth = g;
        Place(g, screen);
        for (int i = 0; i < buttons.Count; i++)
        {
            HudTexButton b = buttons[i];
            RectF r = _rects[i];
            b.uiGrowth = g;
            b.Layout();
            b.position.x = r.Center.X / screen.Width;
            b.position.y = r.Center.Y / screen.Height;
            b.Transform.Position = new Vector3(b.position.x, b.position.y, b.position.zOrder);
        }
    }

    /// <summary>Where the buttons stand at a growth (pixels from the bottom left), filled into the rectangles.</summary>
    private RectF[] Place(float g, ScreenInfo screen)
    {
        bool right = _laidOut[0].X > 0.5f;
        // From the laid-out outer edge and top, outwards, each gap grown with the buttons.
        float edge = 0f, top = float.MinValue;
        float before = 0f;
        for (int i = 0; i < buttons.Count; i++)
        {
            (float w, float h) = (buttons[i].customWidth, buttons[i].customHeight);
            float x = _laidOut[i].X * screen.Width, y = _laidOut[i].Y * screen.Height;
            top = MathF.Max(top, y + h / 2f);
            if (i == 0)
                edge = right ? x + w / 2f : x - w / 2f;
            float gap = i == 0 ? 0f : MathF.Abs(x - _laidOut[i - 1].X * screen.Width) - (w + before) / 2f;
            before = w;
            float near = right ? edge - gap * g : edge + gap * g;
            float far = right ? near - w * g : near + w * g;
            _rects[i] = new RectF(MathF.Min(near, far), 0f, w * g, h * g);
            edge = far;
        }
        for (int i = 0; i < buttons.Count; i++)
            _rects[i] = _rects[i] with { Y = top - _rects[i].Height };
        return _rects;
    }

    private bool Fits(RectF[] rects, ScreenInfo screen)
    {
        float margin = 0.01f * screen.Height;
        bool right = _laidOut[0].X > 0.5f;
        foreach (RectF r in rects)
        {
            if (r.X < margin || r.XMax > screen.Width - margin || r.Y < lowest * screen.Height || r.YMax > screen.Height - margin)
                return false;
            if (right ? r.X < (1f - reach) * screen.Width : r.XMax > reach * screen.Width)
                return false;
            foreach (RectF other in keepClearOf.Noted)
            {
                if (other.Width > 0f && r.X < other.XMax + margin && other.X < r.XMax + margin && r.Y < other.YMax + margin && other.Y < r.YMax + margin)
                    return false;
            }
        }
        return true;
    }
}
