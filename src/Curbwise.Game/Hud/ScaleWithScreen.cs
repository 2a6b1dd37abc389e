using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// Scales the pixel rectangles, text sizes and text offsets of the screen elements under its object with the
/// screen height, from sizes laid out for <see cref="referenceHeight"/>; again whenever the window changes size.
/// </summary>
public sealed class ScaleWithScreen : Behaviour
{
    public float referenceHeight = 720f;

    private readonly List<(ScreenTexture Element, RectF Inset)> _pictures = [];
    private readonly List<(ScreenText Element, int Size, Vector2 Offset)> _texts = [];
    private int _scaledFor = -1;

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
        if (_scaledFor != Runtime.Screen.Version)
            Scale();
    }

    private void Scale()
    {
        _scaledFor = Runtime.Screen.Version;
        float s = Runtime.Screen.Height / referenceHeight;
        foreach ((ScreenTexture e, RectF r) in _pictures)
            e.PixelInset = new RectF(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        foreach ((ScreenText e, int size, Vector2 offset) in _texts)
        {
            e.FontSize = Math.Max(8, (int)MathF.Round(size * s));
            e.PixelOffset = offset * s;
        }
    }
}
