/*
 * Compares the title and facts lines built by ResultTexts with the exact strings expected for a
 * language, difficulty and result. Most cases use the shipped texts from MissionTexts; the last
 * one builds its own templates to try out broken placeholders.
 */
using Curbwise.Content.Texts;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Texts;

/// <summary>The result screen's lines from the shipped texts, in each interface language.</summary>
public sealed class ResultTextsTests
{
    /// <summary>
    /// Three lives, perfect within 12 seconds and gold within 17, as the expected lines show.
    /// </summary>
    private static readonly MissionCondition NormalTwo = new(3, 12f, 17f, 60f);

    /// <summary>
    /// The Spanish row expects the same lines as the English one.
    /// </summary>
    [Theory]
    [InlineData("German", false, "Normal mission 2 — First bay", "Time 11.2 s · perfect 12 s · gold 17 s\nLives left: 3 of 3")]
    [InlineData("German", true, "Easy mission 2 — First bay", "Time 11.2 s · perfect 12 s · gold 17 s\nLives left: 3 of 3")]
    [InlineData("English", false, "Normal görev 2 — First bay", "Süre 11.2 sn · mükemmel 12 sn · altın 17 sn\nKalan can: 3 / 3")]
    [InlineData("French", false, "Mission normale 2 — First bay", "Temps 11.2 s · parfait 12 s · or 17 s\nVies restantes : 3 sur 3")]
    [InlineData("Russian", true, "Лёгкое задание 2 — First bay", "Время 11.2 с · идеально 12 с · золото 17 с\nОсталось жизней: 3 из 3")]
    [InlineData("Spanish", false, "Normal görev 2 — First bay", "Süre 11.2 sn · mükemmel 12 sn · altın 17 sn\nKalan can: 3 / 3")]
    public void The_lines_read_in_the_interface_language(string language, bool easy, string title, string facts)
    {
        ResultTexts texts = MissionTexts.Results();
        Assert.Equal(title, texts.Title(language, easy, 2, "first bay"));
        // The time is cut to one decimal, so 11.24 reads 11.2.
        Assert.Equal(facts, texts.Facts(language, NormalTwo, 11.24f, 3));
    }

    [Fact]
    public void Lives_below_zero_read_as_none_and_a_mission_without_a_name_shows_its_number_alone()
    {
        // Minus one life is shown as 0, and an empty name drops the dash along with the name.
        ResultTexts texts = MissionTexts.Results();
        Assert.EndsWith("Lives left: 0 of 3", texts.Facts("German", NormalTwo, 30f, -1));
        Assert.Equal("Normal mission 7", texts.Title("German", false, 7, ""));
    }

    [Fact]
    public void A_template_that_lacks_a_value_or_has_stray_braces_leaves_the_value_out_without_failing()
    {
        // {1} takes the total of 3 lives, {x} is no index and stays as written, and the 2 lives
        // left have no {0} to go into. The time line has no placeholders and stays bare.
        var texts = new ResultTexts { livesLeft = new() { English = "Lives {x} {1}" }, timeAgainst = new() { English = "Time" } };
        Assert.Equal("Time\nLives {x} 3", texts.Facts("English", NormalTwo, 5f, 2));
    }
}
