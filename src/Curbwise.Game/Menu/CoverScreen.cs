using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Menu;

/// <summary>Keeps the object's screen texture over the whole window, whatever size the window is given.</summary>
public sealed class CoverScreen : Behaviour
{
    private ScreenTexture? _texture;

    protected override void Awake() => _texture = GetComponent<ScreenTexture>();

    protected override void LateUpdate()
    {
        if (_texture is null)
            return;
        ScreenInfo s = Runtime.Screen;
        _texture.PixelInset = new RectF(-2f, -2f, s.Width + 4f, s.Height + 4f);
    }
}
