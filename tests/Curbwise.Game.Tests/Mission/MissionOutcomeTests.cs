/*
 * Checks how a finished mission is judged: its rank from 0 to 4, the lines that explain the rank,
 * and the language column those lines are read from. The rank and reason cases share one mission
 * condition with 3 lives and time marks at 12 and 17, so their results differ only through the
 * facts passed in. Everything is called directly with plain values, without building a scene.
 */
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.Mission;

public sealed class MissionOutcomeTests
{
    // Normal Compact mission 2.
    private static readonly MissionCondition Mission2 = new(3, 12f, 17f, 1200f);

    /// <summary>
    /// With 3 lives both time marks are inclusive: 12 still gives 4, 17 still gives 3, and 20 gives
    /// 2. With 2 lives, 11 and 17 both give 2 and 20 gives 1. A failed section caps the rank at 2,
    /// but only when its timer counts; 2 lives at 11 therefore stay at 2 instead of dropping
    /// further.
    /// </summary>
    [Theory]
    [InlineData(3, 11f, false, false, 4)]
    [InlineData(3, 12f, false, false, 4)]
    [InlineData(3, 16f, false, false, 3)]
    [InlineData(3, 17f, false, false, 3)]
    [InlineData(3, 20f, false, false, 2)]
    [InlineData(2, 11f, false, false, 2)]
    [InlineData(2, 17f, false, false, 2)]
    [InlineData(2, 20f, false, false, 1)]
    [InlineData(1, 500f, false, false, 1)]
    [InlineData(3, 11f, true, true, 2)]
    [InlineData(3, 16f, true, true, 2)]
    [InlineData(3, 11f, true, false, 4)]
    [InlineData(3, 11f, false, true, 4)]
    [InlineData(2, 11f, true, true, 2)]
    [InlineData(0, 11f, false, false, 0)]
    [InlineData(-1, 11f, false, false, 0)]
    public void Rank_follows_lives_time_and_the_counting_section_timer(int lifes, float elapsed, bool deterSectorTime, bool sectorFailed, int rank) =>
        Assert.Equal(rank, MissionOutcome.DecideRank(Mission2, lifes, elapsed, deterSectorTime, sectorFailed));

    private static readonly MultiLangString[] Texts = MakeTexts();

    private static MultiLangString[] MakeTexts()
    {
        // Each column has its own prefix and each row its own number, so an expected "en3" proves
        // that row 3 was read from the German column.
        var t = new MultiLangString[MissionOutcome.EntryCount];
        for (int i = 0; i < t.Length; i++)
            t[i] = new MultiLangString { usingName = $"e{i}", English = $"tr{i}", German = $"en{i}", French = $"fr{i}", Russian = $"ru{i}" };
        return t;
    }

    public static TheoryData<OutcomeFacts, string> ReasonCases => new()
    {
        // Failed: lives gone.
        { new OutcomeFacts(0, false, 30f, 15f, true, false), "en3\n" },
        // Failed: stuck (lives set to 0 too) shows only the stuck text.
        { new OutcomeFacts(0, true, 30f, 15f, true, false), "en6\n" },
        // Failed by the clock with lives left: nothing to say.
        { new OutcomeFacts(3, false, 1200f, 15f, true, false), "" },
        // Victory: slow, hit, missed section, in that order.
        { new OutcomeFacts(2, false, 30f, -1f, false, true), "en5\nen4\nen2\n" },
        // Victory exactly at the gold time: rank 3 and the slowness text.
        { new OutcomeFacts(3, false, 17f, 15f, false, true), "en5\n" },
        // Victory, clean and fast: nothing.
        { new OutcomeFacts(3, false, 10f, 15f, false, true), "" },
        // A failed section that does not count is still told on victory.
        { new OutcomeFacts(3, false, 10f, 0f, false, true), "en2\n" },
        // No dialog active yet: nothing.
        { new OutcomeFacts(0, true, 30f, 0f, false, false), "" },
    };

    [Theory]
    [MemberData(nameof(ReasonCases))]
    public void Reason_lists_the_texts_of_the_active_dialog_in_order(OutcomeFacts facts, string expected) =>
        Assert.Equal(expected, MissionOutcome.ComposeReason(Texts, "German", Mission2, facts));

    /// <summary>
    /// At 17 the rank and the text overlap: the rank rule still accepts the time, while the
    /// slowness rule already applies.
    /// </summary>
    [Fact]
    public void Exactly_gold_time_gives_three_stars_and_the_slowness_text()
    {
        Assert.Equal(3, MissionOutcome.DecideRank(Mission2, 3, 17f, false, false));
        Assert.Contains("en5", MissionOutcome.ComposeReason(Texts, "German", Mission2, new OutcomeFacts(3, false, 17f, 15f, false, true)));
    }

    /// <summary>
    /// The English column is the fallback here. A column of one character counts as missing, as "H"
    /// shows, and so does an unknown or empty language name.
    /// </summary>
    [Theory]
    [InlineData("English", "", "Türkçe")]
    [InlineData("German", "Hello", "Hello")]
    [InlineData("German", "H", "Türkçe")]
    [InlineData("French", "", "Türkçe")]
    [InlineData("French", "Bonjour", "Bonjour")]
    [InlineData("Russian", "Привет", "Привет")]
    [InlineData("Klingon", "x", "Türkçe")]
    [InlineData("", "x", "Türkçe")]
    public void Column_choice_falls_back_to_the_built_in_column(string language, string column, string expected)
    {
        var entry = new MultiLangString { English = "Türkçe", German = column, French = column, Russian = column };
        Assert.Equal(expected, entry.Pick(language));
    }

    /// <summary>
    /// The facts switch on the stuck state and both dialogs, so texts are asked for while the table
    /// has no rows.
    /// </summary>
    [Fact]
    public void A_short_table_gives_no_text_instead_of_failing() =>
        Assert.Equal("", MissionOutcome.ComposeReason([], "German", Mission2, new OutcomeFacts(0, true, 30f, 0f, true, true)));
}
