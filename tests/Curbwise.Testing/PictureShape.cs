using System.Numerics;

namespace Curbwise.Testing;

/// <summary>
/// What is left of a picture without its colours: its silhouette (where it is opaque) and its edges (where its
/// lightness or its opacity steps), on a small square grid. Two pictures that differ only in hue have the same shape;
/// a different outline, symbol or pattern moves the edges.
/// </summary>
public sealed class PictureShape
{
    public const int Grid = 64;

    /// <summary>A lightness step (CIELAB L* / 100) below this is no edge.</summary>
    private const float EdgeStep = 0.06f;

    private readonly bool[] _solid;
    private readonly bool[] _edge;

    private PictureShape(bool[] solid, bool[] edge)
    {
        _solid = solid;
        _edge = edge;
    }

    /// <summary>The shape of an RGBA picture, its lightness taken over the given backdrop.</summary>
    public static PictureShape Of(byte[] rgba, int width, int height, Vector3 backdrop)
    {
        var light = new float[Grid * Grid];
        var alpha = new float[Grid * Grid];
        for (int gy = 0; gy < Grid; gy++)
        {
            for (int gx = 0; gx < Grid; gx++)
            {
                (Vector3 colour, float a) = Average(rgba, width, height, gx, gy);
                light[gy * Grid + gx] = ColourVision.Lab(Vector3.Lerp(backdrop, colour, a)).X / 100f;
                alpha[gy * Grid + gx] = a;
            }
        }
        var solid = new bool[Grid * Grid];
        var edge = new bool[Grid * Grid];
        for (int i = 0; i < solid.Length; i++)
            solid[i] = alpha[i] > 0.5f;
        for (int y = 1; y < Grid - 1; y++)
        {
            for (int x = 1; x < Grid - 1; x++)
            {
                if (Sobel(light, x, y) > 4f * EdgeStep || Sobel(alpha, x, y) > 4f * 0.25f)
                    Dilate(edge, x, y);
            }
        }
        return new PictureShape(solid, edge);
    }

    /// <summary>How much of the two silhouettes and of the two edge maps coincide (intersection over union, 0…1).</summary>
    public (double Silhouette, double Edges) Likeness(PictureShape other) => (Overlap(_solid, other._solid), Overlap(_edge, other._edge));

    /// <summary>Alike when the silhouettes all but coincide and most edges lie in the same places.</summary>
    public bool SameAs(PictureShape other)
    {
        (double silhouette, double edges) = Likeness(other);
        return silhouette >= 0.9 && edges >= 0.6;
    }

    private static (Vector3 Colour, float Alpha) Average(byte[] rgba, int width, int height, int gx, int gy)
    {
        int x0 = gx * width / Grid, x1 = Math.Max(x0 + 1, (gx + 1) * width / Grid);
        int y0 = gy * height / Grid, y1 = Math.Max(y0 + 1, (gy + 1) * height / Grid);
        Vector3 sum = Vector3.Zero;
        float alpha = 0f;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int i = (y * width + x) * 4;
                float a = rgba[i + 3] / 255f;
                sum += new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]) / 255f * a;
                alpha += a;
            }
        }
        int n = (x1 - x0) * (y1 - y0);
        return (alpha > 0f ? sum / alpha : Vector3.Zero, alpha / n);
    }

    private static float Sobel(float[] v, int x, int y)
    {
        float At(int dx, int dy) => v[(y + dy) * Grid + x + dx];
        float gx = At(1, -1) + 2f * At(1, 0) + At(1, 1) - At(-1, -1) - 2f * At(-1, 0) - At(-1, 1);
        float gy = At(-1, 1) + 2f * At(0, 1) + At(1, 1) - At(-1, -1) - 2f * At(0, -1) - At(1, -1);
        return MathF.Sqrt(gx * gx + gy * gy);
    }

    // One cell either way, so that antialiasing a cell off does not count as a moved edge.
    private static void Dilate(bool[] map, int x, int y)
    {
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
                map[(y + dy) * Grid + x + dx] = true;
        }
    }

    private static double Overlap(bool[] a, bool[] b)
    {
        int both = 0, either = 0;
        for (int i = 0; i < a.Length; i++)
        {
            both += a[i] && b[i] ? 1 : 0;
            either += a[i] || b[i] ? 1 : 0;
        }
        return either == 0 ? 1.0 : both / (double)either;
    }
}
