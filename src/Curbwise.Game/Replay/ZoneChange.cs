using Curbwise.Game.Mission;

namespace Curbwise.Game.Replay;

/// <summary>A zone's sign changed at this time of the run (seconds on the run's clock) to show this look.</summary>
public readonly record struct ZoneChange(float Time, int Zone, ZoneLook Look);
