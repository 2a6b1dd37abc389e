using System.Text;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>
/// The rules that turn the end of a mission into a rank (victory) and into the text that explains a failure or
/// a rank below the best.
/// </summary>
public static class MissionOutcome
{
    public const int EntryFailed = 0;
    public const int EntrySuccess = 1;
    public const int EntryMissedSection = 2;
    public const int EntryTooManyMistakes = 3;
    public const int EntryHitSomething = 4;
    public const int EntryTooSlow = 5;
    public const int EntryStuck = 6;
    public const int EntryLostLoad = 7;
    public const int EntryCount = 8;

    /// <summary>
    /// Rank 0 … 4 of a victory: 4 for a clean run within the perfect time, 3 within the gold time; a failed section
    /// timer that counts caps both at 2, as does a lost life when the run was fast enough; otherwise 1. A victory
    /// with no life left earns nothing.
    /// </summary>
    public static int DecideRank(MissionCondition cond, int lifes, float elapsed, bool deterSectorTime, bool sectorFailed)
    {
        if (lifes < 1)
            return 0;
        bool noLifeLost = lifes == cond.Lifes;
        bool sectorCostsRank = deterSectorTime && sectorFailed;
        int rank = 0;
        if (noLifeLost && elapsed <= cond.TimePerfect)
            rank = sectorCostsRank ? 0 : 4;
        if (rank == 0 && noLifeLost && elapsed <= cond.TimeGold)
            rank = sectorCostsRank ? 0 : 3;
        if (rank == 0 && (noLifeLost || elapsed <= cond.TimeGold))
            rank = 2;
        if (rank == 0)
            rank = 1;
        return rank;
    }

    /// <summary>
    /// The reason text, one line per reason: on failure "too many mistakes" (not when the car was stuck) and
    /// "stuck"; on victory "too slow", "hit something" and "missed the section time".
    /// </summary>
    public static string ComposeReason(IReadOnlyList<MultiLangString> texts, string? language, MissionCondition cond, in OutcomeFacts facts)
    {
        var sb = new StringBuilder();
        if (facts.FailedDialogActive)
        {
            if (!facts.FailByRamp && facts.Lifes <= 0)
                AppendLine(sb, Entry(texts, EntryTooManyMistakes, language));
            if (facts.FailByRamp)
                AppendLine(sb, Entry(texts, EntryStuck, language));
        }
        if (facts.VictoryDialogActive)
        {
            if (facts.Elapsed >= cond.TimeGold)
                AppendLine(sb, Entry(texts, EntryTooSlow, language));
            if (facts.Lifes >= 1 && facts.Lifes < cond.Lifes)
                AppendLine(sb, Entry(texts, EntryHitSomething, language));
            if (facts.SectorCurrent <= 0f)
                AppendLine(sb, Entry(texts, EntryMissedSection, language));
        }
        return sb.ToString();
    }

    /// <summary>The entry's text in the language, or "" when the table has no such entry.</summary>
    public static string Entry(IReadOnlyList<MultiLangString> texts, int index, string? language) =>
        index < texts.Count && texts[index] is { } entry ? entry.Pick(language) : "";

    private static void AppendLine(StringBuilder sb, string text)
    {
        if (text.Length > 0)
            sb.Append(text).Append('\n');
    }
}
