namespace Curbwise.Engine.ScreenSpace;

/// <summary>A text face at a default pixel size, with its shared material.</summary>
public sealed class Font(string name, int size, bool bold = false)
{
    public string Name { get; } = name;

    /// <summary>Pixel height of a line at the default size.</summary>
    public int Size { get; } = size;

    public bool Bold { get; } = bold;
    public FontMaterial Material { get; } = new(Mathematics.Color.White);
}
