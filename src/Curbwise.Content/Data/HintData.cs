namespace Curbwise.Content.Data;

/// <summary>A floor arrow shown from one zone number on and removed after a later one.</summary>
public sealed record HintData : ElementData
{
    public override string Type => "Hint";
    public required int ShowOnId { get; init; }
    public int DestroyOnIdCleared { get; set; } = 20;
}
