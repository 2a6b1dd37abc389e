using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Hud;

/// <summary>
/// Lays the speedometer out at any text size: the unit beside room for three digits of the speed, the plate under
/// both with a margin and the rev-limit sign beside the plate; again whenever the window or the interface scale changes.
/// </summary>
public sealed class SpeedometerLayout : Behaviour
{
    public ScreenText? speed;
    public ScreenText? unit;
    public ScreenTexture? plate;

    /// <summary>A sign beside the plate (the rev limit's), as high as the plate.</summary>
    public ScreenTexture? mark;

    /// <summary>The plate the speedometer stands under (the lives'), whatever size that is drawn at.</summary>
    public ScreenTexture? below;

    /// <summary>Margin of the plate around the texts, and the gap before the unit, in shares of the speed's height.</summary>
    public float margin = 0.18f;

    private int _laidOutFor = -1;
    private RectF _belowFor;

    protected override void LateUpdate()
    {
        RectF under = below?.PixelInset ?? default;
        if (speed is null || unit is null || plate is null || (_laidOutFor == Runtime.Screen.Version && under == _belowFor))
            return;
        _laidOutFor = Runtime.Screen.Version;
        _belowFor = under;
        ScreenInfo screen = Runtime.Screen;
        string shown = speed.Text;
        speed.Text = "188";
        Vector2 digits = speed.Measure();
        speed.Text = shown;
        Vector2 label = unit.Measure();
        float m = margin * digits.Y;
        if (below is not null)
        {
            // The texts' top a plate's margin and a gap under the plate above.
            Vector3 p = speed.Transform.Position;
            float top = below.GetScreenRect(screen).Y - 3f * m;
            speed.Transform.Position = new Vector3(p.X, top / screen.Height, p.Z);
            plate.Transform.Position = new Vector3(p.X, top / screen.Height, plate.Transform.Position.Z);
        }
        // The unit's top line sits a little below the digits' top, as a unit does beside a number.
        unit.PixelOffset = speed.PixelOffset + new Vector2(digits.X + m, -(digits.Y - label.Y) * 0.5f);
        Vector2 origin = speed.PixelPoint(screen) + speed.PixelOffset - plate.PixelPoint(screen);
        float w = digits.X + m + label.X + 2f * m, h = digits.Y + 2f * m;
        plate.PixelInset = new RectF(origin.X - m, origin.Y - digits.Y - m, w, h);
        if (mark is not null)
        {
            mark.Transform.Position = plate.Transform.Position with { Z = mark.Transform.Position.Z };
            float side = 0.9f * h;
            mark.PixelInset = new RectF(origin.X - m + w + m, origin.Y - digits.Y - m + (h - side) / 2f, side, side);
        }
    }
}
