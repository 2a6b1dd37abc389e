using System.Numerics;

namespace Curbwise.Testing;

/// <summary>The three kinds of dichromacy a colour-blind player may have, and normal sight.</summary>
public enum VisionKind
{
    Normal,
    Protanopia,
    Deuteranopia,
    Tritanopia,
}

/// <summary>
/// How colours look to a colour-blind player and how far apart two colours look. The simulation is the one of
/// Machado, Oliveira and Fernandes, "A Physiologically-based Model for Simulation of Color Vision Deficiency",
/// IEEE TVCG 15(6), 2009: their severity-1.0 matrices for protanopia, deuteranopia and tritanopia, applied to linear
/// sRGB. The distance is CIEDE2000 (Sharma, Wu and Dalal, Color Research and Application 30(1), 2005) in CIELAB
/// under D65.
/// </summary>
public static class ColourVision
{
    public static readonly VisionKind[] All = Enum.GetValues<VisionKind>();

    private static readonly Matrix4x4 Protan = Rows(0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f);
    private static readonly Matrix4x4 Deutan = Rows(0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f);
    private static readonly Matrix4x4 Tritan = Rows(1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f);

    /// <summary>An sRGB colour (0…1) as a player with this kind of sight sees it, in sRGB again.</summary>
    public static Vector3 Simulate(Vector3 srgb, VisionKind kind)
    {
        if (kind == VisionKind.Normal)
            return srgb;
        Matrix4x4 m = kind switch { VisionKind.Protanopia => Protan, VisionKind.Deuteranopia => Deutan, _ => Tritan };
        Vector3 linear = new(ToLinear(srgb.X), ToLinear(srgb.Y), ToLinear(srgb.Z));
        Vector3 seen = Vector3.Transform(linear, m);
        return new Vector3(ToSrgb(seen.X), ToSrgb(seen.Y), ToSrgb(seen.Z));
    }

    /// <summary>Simulates a whole RGBA picture in place (alpha untouched).</summary>
    public static void Simulate(byte[] rgba, VisionKind kind)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            Vector3 c = Simulate(new Vector3(rgba[i], rgba[i + 1], rgba[i + 2]) / 255f, kind);
            rgba[i] = Byte(c.X);
            rgba[i + 1] = Byte(c.Y);
            rgba[i + 2] = Byte(c.Z);
        }
    }

    /// <summary>CIEDE2000 between two sRGB colours as a player with this sight sees them.</summary>
    public static double Distance(Vector3 a, Vector3 b, VisionKind kind) => DeltaE2000(Lab(Simulate(a, kind)), Lab(Simulate(b, kind)));

    /// <summary>The smallest of the four distances: how far apart the colours look to the player who sees them closest.</summary>
    public static (double Distance, VisionKind Kind) Closest(Vector3 a, Vector3 b)
    {
        (double Distance, VisionKind Kind) worst = (double.MaxValue, VisionKind.Normal);
        foreach (VisionKind k in All)
        {
            double d = Distance(a, b, k);
            if (d < worst.Distance)
                worst = (d, k);
        }
        return worst;
    }

    /// <summary>CIELAB (D65) of an sRGB colour.</summary>
    public static Vector3 Lab(Vector3 srgb)
    {
        float r = ToLinear(srgb.X), g = ToLinear(srgb.Y), b = ToLinear(srgb.Z);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f;
        float y = 0.2126f * r + 0.7152f * g + 0.0722f * b;
        float z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        float fx = F(x), fy = F(y), fz = F(z);
        return new Vector3(116f * fy - 16f, 500f * (fx - fy), 200f * (fy - fz));

        static float F(float t) => t > 216f / 24389f ? MathF.Cbrt(t) : (24389f / 27f * t + 16f) / 116f;
    }

    /// <summary>CIEDE2000 colour difference of two CIELAB colours (kL = kC = kH = 1).</summary>
    public static double DeltaE2000(Vector3 lab1, Vector3 lab2)
    {
        double l1 = lab1.X, a1 = lab1.Y, b1 = lab1.Z, l2 = lab2.X, a2 = lab2.Y, b2 = lab2.Z;
        double cBar = (Math.Sqrt(a1 * a1 + b1 * b1) + Math.Sqrt(a2 * a2 + b2 * b2)) / 2;
        double g = 0.5 * (1 - Math.Sqrt(Pow7(cBar) / (Pow7(cBar) + Pow7(25))));
        double a1p = (1 + g) * a1, a2p = (1 + g) * a2;
        double c1p = Math.Sqrt(a1p * a1p + b1 * b1), c2p = Math.Sqrt(a2p * a2p + b2 * b2);
        double h1p = Hue(b1, a1p), h2p = Hue(b2, a2p);
        double dL = l2 - l1, dC = c2p - c1p;
        double dh = c1p * c2p == 0 ? 0 : h2p - h1p;
        if (dh > 180)
            dh -= 360;
        else if (dh < -180)
            dh += 360;
        double dH = 2 * Math.Sqrt(c1p * c2p) * Math.Sin(Rad(dh / 2));
        double lBar = (l1 + l2) / 2, cBarP = (c1p + c2p) / 2;
        double hBar = c1p * c2p == 0 ? h1p + h2p
            : Math.Abs(h1p - h2p) <= 180 ? (h1p + h2p) / 2
            : h1p + h2p < 360 ? (h1p + h2p + 360) / 2 : (h1p + h2p - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Rad(hBar - 30)) + 0.24 * Math.Cos(Rad(2 * hBar))
            + 0.32 * Math.Cos(Rad(3 * hBar + 6)) - 0.20 * Math.Cos(Rad(4 * hBar - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hBar - 275) / 25, 2));
        double rC = 2 * Math.Sqrt(Pow7(cBarP) / (Pow7(cBarP) + Pow7(25)));
        double sL = 1 + 0.015 * (lBar - 50) * (lBar - 50) / Math.Sqrt(20 + (lBar - 50) * (lBar - 50));
        double sC = 1 + 0.045 * cBarP, sH = 1 + 0.015 * cBarP * t;
        double rT = -Math.Sin(Rad(2 * dTheta)) * rC;
        double l = dL / sL, c = dC / sC, h = dH / sH;
        return Math.Sqrt(l * l + c * c + h * h + rT * c * h);

        static double Pow7(double v) => Math.Pow(v, 7);
        static double Rad(double deg) => deg * Math.PI / 180;
        static double Hue(double b, double a) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
    }

    private static float ToLinear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    private static byte Byte(float c) => (byte)Math.Clamp(MathF.Round(c * 255f), 0f, 255f);

    // Vector3.Transform multiplies a row vector by the matrix, so the published rows go in as columns.
    private static Matrix4x4 Rows(float a, float b, float c, float d, float e, float f, float g, float h, float i) =>
        new(a, d, g, 0f, b, e, h, 0f, c, f, i, 0f, 0f, 0f, 0f, 1f);
}
