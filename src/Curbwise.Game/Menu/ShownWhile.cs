using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>Shows the object's screen texture exactly while a condition holds (a screen's backdrop while that screen is up).</summary>
public sealed class ShownWhile : Behaviour
{
    public Func<bool>? Check;

    /// <summary>Also stretch the texture over this share of the window's width from the left edge, at full height (0: keep its size).</summary>
    public float LeftBand;

    private ScreenTexture? _texture;

    protected override void Awake() => _texture = GetComponent<ScreenTexture>();

    protected override void LateUpdate()
    {
        if (_texture is null)
            return;
        _texture.Enabled = Check?.Invoke() ?? true;
        if (LeftBand > 0f)
        {
            ScreenInfo s = Runtime.Screen;
            _texture.PixelInset = new RectF(-2f, -s.Height / 2f - 2f, s.Width * LeftBand, s.Height + 4f);
        }
    }
}
