namespace Curbwise.Game.World.Tone;

/// <summary>How a tone area tests a point.</summary>
#pragma warning disable CA1707, IDE1006 // the modes keep the names the scenes know them by
public enum ToneRunningMode
{
    default2d = 0,
    default25d = 1,
    sub2d = 2,
    sub25d = 3,
}
#pragma warning restore CA1707, IDE1006
