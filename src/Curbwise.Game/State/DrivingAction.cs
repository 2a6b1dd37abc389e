namespace Curbwise.Game.State;

/// <summary>The driving and camera actions whose key and pad button the player may choose.</summary>
public enum DrivingAction
{
    Throttle,
    Reverse,
    Brake,
    HalfThrottle,
    SteerLeft,
    SteerRight,
    Camera,
    CameraReset,
    TopView,
}
