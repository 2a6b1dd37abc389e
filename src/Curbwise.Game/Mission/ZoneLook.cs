using Curbwise.Engine.Mathematics;

namespace Curbwise.Game.Mission;

/// <summary>
/// What a zone shows at one moment: its state's picture (of the wait countdown: the step), its surface's tint, or
/// nothing at all once a passed ring has gone.
/// </summary>
public readonly record struct ZoneLook(ZoneState State, int WaitStep, Color Tint, bool Gone = false);
