using System.Numerics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Car;

/// <summary>A HUD button of the driving controls: it counts only while its screen texture is shown.</summary>
public sealed class TouchButton
{
    public ScreenTexture? texture;

    public bool IsShown => texture is not null && texture.IsShown;

    public bool HitTest(Vector2 touchPosition) => texture is not null && texture.HitTest(touchPosition);
}
