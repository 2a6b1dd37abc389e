using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;

namespace Curbwise.Game.Menu;

/// <summary>
/// Grows the picture on its object (a panel, a plate) with the interface scale from the size it was laid out at, as
/// far as the screen holds it and up to <see cref="maxScale"/>, so that the texts on it keep their room; again
/// whenever the scale or the window changes. With <see cref="withChildren"/> the pictures under it grow alike,
/// about the object's point (a mission tile with its medals).
/// </summary>
public sealed class FollowUiScale : Behaviour
{
    public float maxScale = 4f;
    public bool withChildren;

    private ScreenTexture? _picture;
    private RectF _laidOut;
    private readonly List<(ScreenTexture Picture, RectF LaidOut)> _children = [];
    private int _scaledFor = -1;

    /// <summary>How much larger than laid out the picture is drawn now.</summary>
    public float Scale { get; private set; } = 1f;

    protected override void Start()
    {
        _picture = GetComponent<ScreenTexture>();
        if (withChildren)
        {
            var pictures = new List<ScreenTexture>();
            GameObject.GetComponentsInChildren(pictures, true);
            foreach (ScreenTexture p in pictures)
            {
                if (p != _picture)
                    _children.Add((p, p.PixelInset));
            }
        }
        // The picture that must stay on the screen: the object's own, else the first under it.
        _picture ??= _children.Count > 0 ? _children[0].Picture : null;
        if (_picture is null)
            return;
        _laidOut = _picture.PixelInset;
        Resize();
    }

    protected override void LateUpdate()
    {
        if (_picture is not null && _scaledFor != Runtime.Screen.Version)
            Resize();
    }

    private void Resize()
    {
        _scaledFor = Runtime.Screen.Version;
        float s = Scale = HudElement.UiScaleOf(_laidOut, _picture!.PixelPoint(Runtime.Screen), Runtime.Screen, MathF.Min(maxScale, Runtime.Screen.UiScale));
        _picture.PixelInset = Scaled(_laidOut, s);
        foreach ((ScreenTexture p, RectF r) in _children)
            p.PixelInset = Scaled(r, s);
    }

    private static RectF Scaled(RectF r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);
}
