namespace Curbwise.Game.Mission;

/// <summary>
/// The mission's zone signs: each change of what one shows goes to <see cref="Changed"/> with the zone's id (the
/// run's recorder keeps them), and a replay shows them as they were at a moment of the run.
/// </summary>
public sealed class ZoneBoard
{
    private readonly List<ZoneSign> _signs = [];

    public IReadOnlyList<ZoneSign> Signs => _signs;

    /// <summary>Told the zone's id and its new look whenever a sign changes.</summary>
    public Action<int, ZoneLook>? Changed { get; set; }

    /// <summary>
    /// While a replay plays: the zone that was current at its moment (the hints and timed zones show as they were
    /// then); none otherwise.
    /// </summary>
    public int? ReplayedZoneId { get; set; }

    public void Add(ZoneSign sign) => _signs.Add(sign);

    internal void Tell(ZoneSign sign, ZoneLook look) => Changed?.Invoke(sign.Id, look);
}
