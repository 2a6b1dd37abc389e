using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// Scales the pixel rectangles, text sizes and text offsets of the screen elements under its object with the
/// screen height, from sizes laid out for <see cref="referenceHeight"/>, and grows them together with the interface
/// scale as far as the screen holds them and they keep clear of <see cref="keepClearOf"/>; what the group cannot grow
/// its texts take back, so they stay on their plates. Again whenever the window, the scale or those pictures change.
/// </summary>
public sealed class ScaleWithScreen : Behaviour
{
    public float referenceHeight = 720f;

    /// <summary>Pictures the grown group must not cover (the buttons around a card).</summary>
    public PictureWatch keepClearOf = new();

    private readonly List<(ScreenTexture Element, RectF Inset)> _pictures = [];
    private readonly List<(ScreenText Element, int Size, Vector2 Offset)> _texts = [];
    private int _scaledFor = -1;

    /// <summary>How much the group is drawn larger than laid out, besides the screen height's share.</summary>
    public float Growth { get; private set; } = 1f;

    protected override void Start()
    {
        var pictures = new List<ScreenTexture>();
        GameObject.GetComponentsInChildren(pictures, true);
        foreach (ScreenTexture p in pictures)
            _pictures.Add((p, p.PixelInset));
        var texts = new List<ScreenText>();
        GameObject.GetComponentsInChildren(texts, true);
        foreach (ScreenText t in texts)
            _texts.Add((t, t.DesignSize, t.PixelOffset));
        Scale();
    }

    protected override void LateUpdate()
    {
        if (_scaledFor != Runtime.Screen.Version || keepClearOf.Moved(Runtime.Screen))
            Scale();
    }

    private void Scale()
    {
        ScreenInfo screen = Runtime.Screen;
        _scaledFor = screen.Version;
        keepClearOf.Note(screen);
        float s = screen.Height / referenceHeight;
        if (_pictures.Count == 0)
        {
            Place(s, 1f, Vector2.Zero);
            return;
        }
        // The group's box about the point of its first picture, at the height's scale.
        Vector2 point = _pictures[0].Element.PixelPoint(screen);
        RectF box = Box(point, s);
        float g = Growth = MathF.Max(1f, MathF.Min(screen.UiScale, Room(box, point, screen)));
        RectF grown = Grow(box, point, g);
        float margin = 0.01f * screen.Height;
        float dx = MathF.Max(0f, margin - grown.X) - MathF.Max(0f, grown.XMax - (screen.Width - margin));
        float dy = MathF.Max(0f, margin - grown.Y) - MathF.Max(0f, grown.YMax - (screen.Height - margin));
        Place(s, g, new Vector2(dx, dy));
    }

    private void Place(float s, float g, Vector2 shift)
    {
        foreach ((ScreenTexture e, RectF r) in _pictures)
            e.PixelInset = new RectF(r.X * s * g + shift.X, r.Y * s * g + shift.Y, r.Width * s * g, r.Height * s * g);
        float takeBack = g / Runtime.Screen.UiScale;
        foreach ((ScreenText e, int size, Vector2 offset) in _texts)
        {
            e.FontSize = Math.Max(8, (int)MathF.Round(size * s));
            e.FitScale = takeBack;
            e.PixelOffset = offset * s * g + shift;
        }
    }

    /// <summary>The pictures' box at the height's scale, in pixels from the bottom left.</summary>
    private RectF Box(Vector2 point, float s)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach ((ScreenTexture e, RectF r) in _pictures)
        {
            Vector2 p = e.PixelPoint(Runtime.Screen);
            x0 = MathF.Min(x0, p.X + r.X * s);
            y0 = MathF.Min(y0, p.Y + r.Y * s);
            x1 = MathF.Max(x1, p.X + r.XMax * s);
            y1 = MathF.Max(y1, p.Y + r.YMax * s);
        }
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }

    private static RectF Grow(RectF box, Vector2 point, float g) =>
        new(point.X + (box.X - point.X) * g, point.Y + (box.Y - point.Y) * g, box.Width * g, box.Height * g);

    /// <summary>
    /// The largest growth about the point at which the box fits the screen and keeps a margin from each picture to
    /// keep clear of (a picture over the point itself does not count).
    /// </summary>
    private float Room(RectF box, Vector2 point, ScreenInfo screen)
    {
        float margin = 0.01f * screen.Height;
        float g = MathF.Min((screen.Width - 2f * margin) / box.Width, (screen.Height - 2f * margin) / box.Height);
        foreach (RectF r in keepClearOf.Noted)
        {
            if (r.Width <= 0f || r.Contains(point))
                continue;
            // Apart along any one side is enough: the furthest of the sides' limits holds.
            float apart = 0f;
            if (r.X > point.X && box.XMax > point.X)
                apart = MathF.Max(apart, (r.X - margin - point.X) / (box.XMax - point.X));
            if (r.XMax < point.X && box.X < point.X)
                apart = MathF.Max(apart, (point.X - r.XMax - margin) / (point.X - box.X));
            if (r.Y > point.Y && box.YMax > point.Y)
                apart = MathF.Max(apart, (r.Y - margin - point.Y) / (box.YMax - point.Y));
            if (r.YMax < point.Y && box.Y < point.Y)
                apart = MathF.Max(apart, (point.Y - r.YMax - margin) / (point.Y - box.Y));
            g = MathF.Min(g, apart);
        }
        return g;
    }
}
