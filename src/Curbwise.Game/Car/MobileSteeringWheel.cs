using System.Numerics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Car;

/// <summary>Settings of the self-drawn steering wheel and its size and corner offset computed at start.</summary>
public sealed class MobileSteeringWheel
{
    public Texture? texture;

    /// <summary>Largest wheel rotation either way, degrees.</summary>
    public float maximumAngle = 500f;

    /// <summary>Degrees per second at which a released wheel turns back to the middle.</summary>
    public float wheelFreeSpeed = 500f;

    /// <summary>Side of the drawn wheel in pixels (computed at start).</summary>
    public float size;

    /// <summary>Pixels from the screen's bottom corner to the wheel (computed at start).</summary>
    public Vector2 cornerOffset;

    /// <summary>Offset of the rotation pivot from the wheel's centre, pixels.</summary>
    public Vector2 deltaPivot;

    /// <summary>Wheel side in pixels for the size step chosen on the control-size screen.</summary>
    public static float SizeFor(float sizeMul, int controlWheelSize) => Hud.ControlSizes.WheelSide(sizeMul, controlWheelSize);
}
