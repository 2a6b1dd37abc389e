using System.Numerics;

namespace Curbwise.Testing;

/// <summary>
/// Checks that states a player must tell apart (the signs of a zone, its tinted surfaces, the HUD's warnings) do
/// not rest on hue alone: for every pair, either their colours stay apart for every kind of sight, or their shapes
/// differ.
/// </summary>
public static class StateDistinction
{
    /// <summary>
    /// CIEDE2000 at which two flat colours read as different at a glance: about ten just-noticeable differences of
    /// 1, well above the 2 to 3 that side-by-side patches need, since signs are seen small and one at a time.
    /// </summary>
    public const double ColourApart = 10.0;

    /// <summary>One state as it is seen: its main colour (sRGB 0…1, over whatever lies behind it) and its shape.</summary>
    public sealed record Look(string Name, Vector3 Colour, PictureShape Shape);

    /// <summary>How a pair of states fares: its closest colour distance and the kind of sight it is closest for, and its shapes.</summary>
    public sealed record Pair(string A, string B, double Distance, VisionKind Closest, bool SameShape, double Silhouette, double Edges)
    {
        public bool ColoursApart => Distance >= ColourApart;

        public bool Apart => ColoursApart || !SameShape;

        public override string ToString() =>
            $"{A}/{B}: ΔE00 {Distance:0.0} for {Closest}, silhouette {Silhouette:0.00}, edges {Edges:0.00}{(SameShape ? " (same shape)" : "")}";
    }

    public static List<Pair> Pairs(IReadOnlyList<Look> looks)
    {
        var pairs = new List<Pair>();
        for (int i = 0; i < looks.Count; i++)
        {
            for (int j = i + 1; j < looks.Count; j++)
            {
                Look a = looks[i], b = looks[j];
                (double distance, VisionKind kind) = ColourVision.Closest(a.Colour, b.Colour);
                (double silhouette, double edges) = a.Shape.Likeness(b.Shape);
                pairs.Add(new Pair(a.Name, b.Name, distance, kind, a.Shape.SameAs(b.Shape), silhouette, edges));
            }
        }
        return pairs;
    }

    /// <summary>Asserts every pair apart; the whole table goes to <paramref name="write"/> first, for the record.</summary>
    public static void AssertAllApart(Action<string> write, string what, IReadOnlyList<Look> looks)
    {
        List<Pair> pairs = Pairs(looks);
        write(what);
        foreach (Pair p in pairs)
            write("  " + p);
        Assert.All(pairs, p => Assert.True(p.Apart, what + ": " + p));
    }

    /// <summary>
    /// The colour that covers most of a picture's opaque part, seen over the backdrop: a sign's fill rather than its
    /// edge or symbol (colours grouped to 16 levels a channel). With <paramref name="skipBackdrop"/>, pixels of the
    /// backdrop's own colour do not count, as where a cut from a screenshot shows the road round a sign.
    /// </summary>
    public static Vector3 MainColour(byte[] rgba, Vector3 backdrop, bool skipBackdrop = false)
    {
        var count = new Dictionary<int, (int N, Vector3 Sum)>();
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            float a = rgba[i + 3] / 255f;
            if (a < 0.5f)
                continue;
            Vector3 c = Vector3.Lerp(backdrop, new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]) / 255f, a);
            if (skipBackdrop && Vector3.Distance(c, backdrop) < 0.05f)
                continue;
            int key = (int)(c.X * 15.99f) << 8 | (int)(c.Y * 15.99f) << 4 | (int)(c.Z * 15.99f);
            count.TryGetValue(key, out (int N, Vector3 Sum) bin);
            count[key] = (bin.N + 1, bin.Sum + c);
        }
        if (count.Count == 0)
            return backdrop;
        (int n, Vector3 sum) = count.Values.MaxBy(v => v.N);
        return sum / n;
    }
}
