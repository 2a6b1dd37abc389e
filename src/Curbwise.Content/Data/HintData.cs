namespace Curbwise.Content.Data;

/// <summary>A floor arrow shown from one zone number on and removed after a later one.</summary>
public sealed record HintData : ElementData
{
    public override string Type => "Hint";
    public required int ShowOnID { get; init; }
    public int DestoryOnIdCleared { get; set; } = 20;
}
