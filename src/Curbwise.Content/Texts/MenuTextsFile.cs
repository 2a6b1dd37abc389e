namespace Curbwise.Content.Texts;

/// <summary>The front door's texts as stored in content/text/menu_texts.json.</summary>
public sealed record MenuTextsFile
{
    public Dictionary<string, TextColumns> Captions { get; init; } = [];
}
