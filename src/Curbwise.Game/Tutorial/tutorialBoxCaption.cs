using System.Numerics;

namespace Curbwise.Game.Tutorial;

/// <summary>The caption of one tutorial page: where it sits on its page and its text in each language column.</summary>
public sealed class tutorialBoxCaption
{
    /// <summary>An HD screen's caption offsets (and the pages around them) are this much larger.</summary>
    public const float HdScale = 2.15f;

    public Vector2 PxArrange;
    public string English = "";
    public string German = "";
    public string French = "";
    public string Russian = "";

    /// <summary>The text for the interface language: its own column when filled, else the built-in one.</summary>
    public string For(string language)
    {
        string own = language switch
        {
            "German" => German,
            "French" => French,
            "Russian" => Russian,
            _ => English,
        };
        return own.Length > 0 ? own : English;
    }
}
