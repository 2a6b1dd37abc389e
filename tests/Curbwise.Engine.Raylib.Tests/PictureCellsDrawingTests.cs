using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Xunit.Abstractions;

namespace Curbwise.Engine.Raylib.Tests;

/// <summary>
/// Pictures with fully transparent parts are drawn as only the cells that can show a pixel: drawn beside the same
/// picture with a barely visible texel in every cell (so nothing of it is left out), the two must match.
/// </summary>
public class PictureCellsDrawingTests(ITestOutputHelper output)
{
    private const int Width = 640, Height = 480, Size = 128;

    [Fact]
    public void APictureDrawnByItsVisibleCellsMatchesItDrawnWhole()
    {
        using TestWindow? window = TestWindow.Open(output, Width, Height, frames: 4);
        if (window is null)
            return;
        byte[] sparse = Sparse();
        byte[] whole = (byte[])sparse.Clone();
        // Alpha 1 in one texel of every cell: the blend moves a pixel by at most one step.
        for (int y = 16; y < Size; y += 32)
        {
            for (int x = 16; x < Size; x += 32)
                whole[(y * Size + x) * 4 + 3] = Math.Max(whole[(y * Size + x) * 4 + 3], (byte)1);
        }
        window.Runtime.Build(() =>
        {
            foreach ((float x, byte[] pixels) in new[] { (0.25f, sparse), (0.75f, whole) })
            {
                var texture = new Texture("cells", Size, Size, pixels);
                Picture(new Vector3(x, 0.27f, 1), new RectF(-75, -75, 150, 150), texture, Color.NeutralTint, 30f);
                Picture(new Vector3(x, 0.78f, 1), new RectF(-90, -90, 180, 180), texture, new Color(1f, 0.8f, 0.6f, 0.7f), 0f);
            }
        });
        Texture shot = window.Draw();

        int inked = 0, worst = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width / 2; x++)
            {
                int i = (y * Width + x) * 4, j = i + Width / 2 * 4;
                for (int c = 0; c < 3; c++)
                    worst = Math.Max(worst, Math.Abs(shot.Pixels[i + c] - shot.Pixels[j + c]));
                inked += shot.Pixels[i] > 200 && shot.Pixels[i + 1] > 150 ? 1 : 0;
            }
        }
        Assert.True(inked > 1500, $"the pictures are drawn ({inked} bright pixels)");
        Assert.True(worst <= 3, $"drawn by cells, a picture differs from itself drawn whole by {worst} in a channel");
    }

    /// <summary>
    /// A ring that leaves the middle cells empty, a bar on the last column of a middle cell (bilinear sampling bleeds
    /// it into the cell to its right) and a dot in a corner.
    /// </summary>
    private static byte[] Sparse()
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float d = MathF.Sqrt((x - 63.5f) * (x - 63.5f) + (y - 63.5f) * (y - 63.5f));
                bool on = MathF.Abs(d - 56f) < 2.5f || (x == 63 && y >= 36 && y <= 44) || (x == 0 && y == Size - 1);
                if (on)
                    pixels.AsSpan((y * Size + x) * 4, 4).Fill(255);
            }
        }
        return pixels;
    }

    private static void Picture(Vector3 position, RectF inset, Texture texture, Color tint, float rotation)
    {
        var go = new GameObject("picture");
        go.Transform.Position = position;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = texture;
        t.PixelInset = inset;
        t.Color = tint;
        t.Rotation = rotation;
    }
}
