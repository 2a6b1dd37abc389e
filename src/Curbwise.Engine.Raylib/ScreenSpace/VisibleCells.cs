namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>
/// The square cells of a picture that can show anything: a cell is kept when it or the texel ring around it holds a
/// pixel with alpha above zero (bilinear sampling reaches one texel past a cell's edge), so a picture drawn cell by
/// cell leaves out only the places where every sample would be fully transparent. Worked out once per upload.
/// </summary>
internal sealed class VisibleCells
{
    /// <summary>Texels along a cell's side.</summary>
    public const int CellSize = 32;

    private readonly bool[] _kept;

    private VisibleCells(int textureWidth, int textureHeight, int columns, int rows, bool[] kept)
    {
        TextureWidth = textureWidth;
        TextureHeight = textureHeight;
        Columns = columns;
        Rows = rows;
        _kept = kept;
        for (int i = 0; i < kept.Length; i++)
            KeptCount += kept[i] ? 1 : 0;
    }

    public int TextureWidth { get; }
    public int TextureHeight { get; }
    public int Columns { get; }
    public int Rows { get; }

    /// <summary>How many cells hold a visible pixel.</summary>
    public int KeptCount { get; }

    /// <summary>Whether every cell is kept, so the picture may as well be drawn as one quad.</summary>
    public bool All => KeptCount == _kept.Length;

    public bool IsKept(int column, int row) => _kept[row * Columns + column];

    /// <summary>The texel where a cell boundary falls along an axis (the last one is clamped to the texture's edge).</summary>
    public static int Edge(int cell, int size) => Math.Min(cell * CellSize, size);

    /// <summary>The cells of RGBA pixels, rows from the top.</summary>
    public static VisibleCells Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int columns = (width + CellSize - 1) / CellSize, rows = (height + CellSize - 1) / CellSize;
        var kept = new bool[columns * rows];
        for (int y = 0; y < height; y++)
        {
            int row = y * width * 4;
            for (int x = 0; x < width; x++)
            {
                if (rgba[row + x * 4 + 3] != 0)
                    Keep(kept, columns, rows, x, y);
            }
        }
        return new VisibleCells(width, height, columns, rows, kept);
    }

    // A visible texel shows in its own cell and in any neighbour whose one-texel ring it lies in.
    private static void Keep(bool[] kept, int columns, int rows, int x, int y)
    {
        int c0 = Math.Max(0, (x - 1) / CellSize), c1 = Math.Min(columns - 1, (x + 1) / CellSize);
        int r0 = Math.Max(0, (y - 1) / CellSize), r1 = Math.Min(rows - 1, (y + 1) / CellSize);
        for (int r = r0; r <= r1; r++)
        {
            for (int c = c0; c <= c1; c++)
                kept[r * columns + c] = true;
        }
    }
}
