using System.Globalization;

namespace Curbwise.Game.State;

/// <summary>
/// The interface languages as stored ("English" holds the built-in Turkish texts, "German" the English ones), each
/// labelled in its own words, and the choice a first start makes from the system locale.
/// </summary>
public static class SystemLanguage
{
    public const string Turkish = "English";
    public const string English = "German";
    public const string French = "French";
    public const string Russian = "Russian";

    /// <summary>The stored values in the order the menus offer them.</summary>
    public static readonly IReadOnlyList<string> Values = [Turkish, English, French, Russian];

    /// <summary>What the player reads for a stored value.</summary>
    public static string OwnName(string value) => value switch
    {
        Turkish => "Türkçe",
        French => "Français",
        Russian => "Русский",
        _ => "English",
    };

    /// <summary>
    /// The language a locale asks for: LC_ALL, then LC_MESSAGES, then LANG, as POSIX reads them ("tr_TR.UTF-8" is
    /// Turkish, "fr_CA" French, "ru" Russian); anything else, or no locale at all, is English.
    /// </summary>
    public static string FromLocale(Func<string, string?> environment)
    {
        foreach (string variable in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            string? value = environment(variable);
            if (!string.IsNullOrEmpty(value))
                return ForLanguageCode(value);
        }
        return English;
    }

    /// <summary>The language of this machine's locale (on systems without the variables, of the user's culture).</summary>
    public static string FromSystem()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            string? set = Environment.GetEnvironmentVariable("LANG");
            return string.IsNullOrEmpty(set) ? ForLanguageCode(CultureInfo.CurrentUICulture.Name) : ForLanguageCode(set);
        }
        return FromLocale(Environment.GetEnvironmentVariable);
    }

    private static string ForLanguageCode(string locale)
    {
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        string code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return code switch
        {
            "tr" => Turkish,
            "fr" => French,
            "ru" => Russian,
            _ => English,
        };
    }
}
