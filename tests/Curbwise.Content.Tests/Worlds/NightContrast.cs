using System.Numerics;
using Curbwise.Engine.Rendering;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>
/// How well the things on a course stand out of a frame as drawn: the blobs of pixels of one kind (found by colour)
/// and, for each, its mean colour against the mean colour of a ring of the frame round it that holds none of the
/// kinds looked for. Luminance contrast is the ratio (L1 + 0.05) / (L2 + 0.05) of relative luminances, as the
/// accessibility guidelines measure it; colour difference is CIEDE2000 as the player who sees it worst sees it.
/// </summary>
internal sealed class NightContrast
{
    /// <summary>A blob's box, its size in pixels, and how it stands out of its ring.</summary>
    public readonly record struct Blob(string Kind, int X0, int Y0, int X1, int Y1, int Pixels, double Luminance, double Ground, double Ratio, double ColourDistance)
    {
        public override string ToString() =>
            $"{Kind} at ({X0},{Y0})-({X1},{Y1}), {Y1 - Y0 + 1} px high: luminance {Luminance:0.000} against {Ground:0.000}, {Ratio:0.00}:1, ΔE00 {ColourDistance:0.0}";
    }

    private const int Ring = 5;
    private readonly Texture _frame;
    private readonly bool[] _excluded;
    private readonly byte[] _kind;

    /// <param name="excluded">Screen parts left out (the HUD), as (x0, y0, x1, y1) fractions from the top left.</param>
    public NightContrast(Texture frame, IReadOnlyList<Func<byte, byte, byte, bool>> kinds, IEnumerable<(float X0, float Y0, float X1, float Y1)> excluded)
    {
        _frame = frame;
        int n = frame.Width * frame.Height;
        _excluded = new bool[n];
        foreach ((float x0, float y0, float x1, float y1) in excluded)
        {
            for (int y = (int)(y0 * frame.Height); y < (int)(y1 * frame.Height); y++)
            {
                for (int x = (int)(x0 * frame.Width); x < (int)(x1 * frame.Width); x++)
                    _excluded[y * frame.Width + x] = true;
            }
        }
        _kind = new byte[n];
        for (int i = 0; i < n; i++)
        {
            for (int k = 0; k < kinds.Count && _kind[i] == 0; k++)
            {
                if (kinds[k](frame.Pixels[i * 4], frame.Pixels[i * 4 + 1], frame.Pixels[i * 4 + 2]))
                    _kind[i] = (byte)(k + 1);
            }
        }
    }

    /// <summary>The blobs of the kind at this index (0 first) of at least <paramref name="least"/> pixels.</summary>
    public List<Blob> Blobs(int kind, string name, int least = 12)
    {
        var found = new List<Blob>();
        var seen = new bool[_kind.Length];
        var stack = new Stack<int>();
        int w = _frame.Width, h = _frame.Height;
        for (int start = 0; start < _kind.Length; start++)
        {
            if (seen[start] || !Is(start, kind))
                continue;
            var pixels = new List<int>();
            seen[start] = true;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int p = stack.Pop();
                pixels.Add(p);
                int x = p % w, y = p / w;
                foreach (int q in (ReadOnlySpan<int>)[x + 1 < w ? p + 1 : -1, x > 0 ? p - 1 : -1, y + 1 < h ? p + w : -1, y > 0 ? p - w : -1])
                {
                    if (q >= 0 && !seen[q] && Is(q, kind))
                    {
                        seen[q] = true;
                        stack.Push(q);
                    }
                }
            }
            if (pixels.Count >= least)
                found.Add(Measure(name, pixels));
        }
        return found;
    }

    private bool Is(int p, int kind) => !_excluded[p] && _kind[p] == kind + 1;

    private Blob Measure(string name, List<int> pixels)
    {
        int w = _frame.Width, h = _frame.Height;
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = 0, y1 = 0;
        Vector3 inside = Vector3.Zero;
        foreach (int p in pixels)
        {
            (x0, x1, y0, y1) = (Math.Min(x0, p % w), Math.Max(x1, p % w), Math.Min(y0, p / w), Math.Max(y1, p / w));
            inside += Colour(p);
        }
        inside /= pixels.Count;
        Vector3 around = Vector3.Zero;
        int count = 0;
        for (int y = Math.Max(0, y0 - Ring); y <= Math.Min(h - 1, y1 + Ring); y++)
        {
            for (int x = Math.Max(0, x0 - Ring); x <= Math.Min(w - 1, x1 + Ring); x++)
            {
                int p = y * w + x;
                if ((x >= x0 && x <= x1 && y >= y0 && y <= y1) || _excluded[p] || _kind[p] != 0)
                    continue;
                around += Colour(p);
                count++;
            }
        }
        around /= Math.Max(1, count);
        double a = Luminance(inside), b = Luminance(around);
        return new Blob(name, x0, y0, x1, y1, pixels.Count, a, b, (Math.Max(a, b) + 0.05) / (Math.Min(a, b) + 0.05),
            ColourVision.Closest(inside, around).Distance);
    }

    private Vector3 Colour(int p) => new Vector3(_frame.Pixels[p * 4], _frame.Pixels[p * 4 + 1], _frame.Pixels[p * 4 + 2]) / 255f;

    /// <summary>Relative luminance of an sRGB colour (0…1).</summary>
    public static double Luminance(Vector3 srgb) => 0.2126 * Linear(srgb.X) + 0.7152 * Linear(srgb.Y) + 0.0722 * Linear(srgb.Z);

    private static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
}
