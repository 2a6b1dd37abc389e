using System.Globalization;
using Curbwise.Game.Menu;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>
/// The result screen's lines: which mission it was, the time against the perfect and gold times, the lives left.
/// The templates come from the content in every language; {0}, {1}, {2} stand for the values, and a template
/// that lacks one simply leaves that value out.
/// </summary>
public sealed class ResultTexts
{
    public MenuTextButton.Alts missionEasy = new() { English = "Easy mission {0}" };
    public MenuTextButton.Alts missionNormal = new() { English = "Normal mission {0}" };
    public MenuTextButton.Alts timeAgainst = new() { English = "Time {0} · perfect {1} · gold {2}" };
    public MenuTextButton.Alts livesLeft = new() { English = "Lives left {0} of {1}" };
    public MenuTextButton.Alts seconds = new() { English = "{0} s" };

    /// <summary>"Normal mission 2 — first bay" (the name as the world file gives it; none when it has none).</summary>
    public string Title(string language, bool easy, int number, string missionName)
    {
        string head = Fill((easy ? missionEasy : missionNormal).For(language), number.ToString(CultureInfo.InvariantCulture));
        return missionName.Length == 0 ? head : head + " — " + char.ToUpperInvariant(missionName[0]) + missionName[1..];
    }

    /// <summary>The time used against the perfect and gold times, then the lives left.</summary>
    public string Facts(string language, MissionCondition cond, float elapsed, int lives)
    {
        string time = Fill(timeAgainst.For(language), Seconds(language, elapsed, 1), Seconds(language, cond.TimePerfect, 0),
            Seconds(language, cond.TimeGold, 0));
        string left = Fill(livesLeft.For(language), Math.Max(lives, 0).ToString(CultureInfo.InvariantCulture),
            cond.Lifes.ToString(CultureInfo.InvariantCulture));
        return time + "\n" + left;
    }

    private string Seconds(string language, float value, int decimals) =>
        Fill(seconds.For(language), Math.Max(value, 0f).ToString(decimals == 0 ? "0" : "0.0", CultureInfo.InvariantCulture));

    /// <summary>Puts the values in for {0}, {1}, {2}; never throws on a template that the content got wrong.</summary>
    public static string Fill(string template, string a, string b = "", string c = "") =>
        template.Replace("{0}", a, StringComparison.Ordinal).Replace("{1}", b, StringComparison.Ordinal).Replace("{2}", c, StringComparison.Ordinal);
}
