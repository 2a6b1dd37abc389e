namespace Curbwise.Game.Mission;

/// <summary>One entry of a mission's message table: a label and the text in every interface language column.</summary>
public sealed class MultiLangString
{
    /// <summary>Label for the scene's author; never shown.</summary>
    public string usingName = "";

    /// <summary>The built-in (Turkish) text.</summary>
    public string English = "";

    /// <summary>The English text.</summary>
    public string German = "";

    public string French = "";
    public string Russian = "";

    /// <summary>
    /// The column of the language when it holds at least two characters, else the built-in column
    /// (a one-letter entry is a placeholder, not a translation).
    /// </summary>
    public string Pick(string? language)
    {
        string column = language switch
        {
            "German" => German,
            "French" => French,
            "Russian" => Russian,
            _ => English,
        };
        return column is { Length: >= 2 } ? column : English;
    }
}
