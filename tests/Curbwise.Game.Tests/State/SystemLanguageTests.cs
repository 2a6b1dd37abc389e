/*
 * Checks which language name is stored on the first start and how the choices are shown to the
 * player. The environment is passed in as a lookup function, so no real variable of the machine is
 * read.
 */
using Curbwise.Game.State;

namespace Curbwise.Game.Tests.State;

public class SystemLanguageTests
{
    /// <summary>
    /// The stored names do not match the languages shown: "English" is displayed as Türkçe and
    /// "German" as English. So tr_TR gives "English", while "C" or no locale falls back to
    /// "German". Empty variables are skipped like missing ones.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "German")]
    [InlineData(null, null, "tr_TR.UTF-8", "English")]
    [InlineData(null, null, "fr_CA.UTF-8", "French")]
    [InlineData(null, null, "ru", "Russian")]
    [InlineData(null, null, "de_DE.UTF-8", "German")]
    [InlineData(null, null, "C", "German")]
    [InlineData(null, "fr_FR", "tr_TR.UTF-8", "French")]
    [InlineData("ru_RU@euro", "fr_FR", "tr_TR", "Russian")]
    [InlineData("", "", "tr_TR", "English")]
    public void The_first_start_takes_the_locale_LC_ALL_before_LC_MESSAGES_before_LANG_and_English_otherwise(
        string? all, string? messages, string? lang, string stored)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(stored, SystemLanguage.FromLocale(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Each_language_is_offered_in_its_own_words_in_a_fixed_order()
    {
        Assert.Equal(["English", "German", "French", "Russian"], SystemLanguage.Values);
        Assert.Equal(["Türkçe", "English", "Français", "Русский"], SystemLanguage.Values.Select(SystemLanguage.OwnName));
    }
}
