using System.Numerics;

namespace Curbwise.Engine.ScreenSpace;

/// <summary>
/// Something drawn in screen space. Its object's world position gives the place: x and y in fractions of the
/// screen from the bottom left, z the depth (higher draws on top).
/// </summary>
public abstract class ScreenElement : SwitchableComponent
{
    /// <summary>Drawn (and hit-testable) this frame: enabled, alive and in an active object.</summary>
    public bool IsShown => IsActiveAndEnabled;

    public float Depth => Transform.Position.Z;

    /// <summary>The position point in pixels from the bottom left.</summary>
    public Vector2 PixelPoint(ScreenInfo screen)
    {
        Vector3 p = Transform.Position;
        return new Vector2(p.X * screen.Width, p.Y * screen.Height);
    }

    /// <summary>Drawn rectangle in pixels from the bottom left (y upwards).</summary>
    public abstract RectF GetScreenRect(ScreenInfo screen);

    /// <summary>Whether a pixel point (bottom left, y up) lies on the element.</summary>
    public bool HitTest(Vector2 pixelPoint, ScreenInfo screen) => IsShown && GetScreenRect(screen).Contains(pixelPoint);

    public bool HitTest(Vector2 pixelPoint) => HitTest(pixelPoint, Runtime.Current.Screen);

    /// <summary>A tap: the primary pointer went down this frame on the element.</summary>
    public bool IsTapped()
    {
        Runtime runtime = Runtime.Current;
        return runtime.Input.PointerDown && HitTest(runtime.Input.PointerPosition, runtime.Screen);
    }

    internal override void ActiveStateChanged() => ScreenLayer.For(Runtime.Current).Track(this);
}
