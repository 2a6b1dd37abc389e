namespace Curbwise.Content.Texts;

/// <summary>The mission's message table and dialog captions as stored in content/text/mission_texts.json.</summary>
public sealed record MissionTextsFile
{
    public TextColumns[] Messages { get; init; } = [];
    public Dictionary<string, TextColumns> Captions { get; init; } = [];
}
