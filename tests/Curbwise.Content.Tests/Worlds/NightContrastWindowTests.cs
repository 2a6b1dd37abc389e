using Curbwise.Engine.Rendering;
using Xunit.Abstractions;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>
/// The docks at night as the window draws them at each graphics quality: the cones of a course and its zone signs
/// stand out of the dark ground round them while they are still well ahead of the car, out of its headlamps' beam,
/// and so does the painted edge of the yard.
/// </summary>
public sealed class NightContrastWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-night").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// What the contrast is measured on: orange cones, the signs' warmer yellow, the lot's painted yellow edge line
    /// (greener), and white marks that count as neither ground nor thing.
    /// </summary>
    private static readonly Func<byte, byte, byte, bool>[] Kinds =
    [
        (r, g, b) => r > 70 && r > 1.6 * g && g > 1.3 * b && r - b > 50,
        (r, g, b) => r > 170 && g > 130 && g < 0.9 * r && b < 90 && r - b > 120,
        (r, g, b) => r > 110 && g >= 0.9 * r && b < 0.5 * r,
        (r, g, b) => r > 200 && g > 200 && b > 200,
    ];

    /// <summary>The HUD at 1280x720 (plates, camera buttons, wheel, pedals, the demonstration's notice): only the 3D view counts.</summary>
    private static readonly (float, float, float, float)[] Hud =
    [
        (0f, 0f, 0.26f, 0.2f), (0.87f, 0f, 1f, 0.1f), (0.75f, 0.18f, 1f, 0.34f), (0f, 0.42f, 0.33f, 1f), (0.66f, 0.64f, 1f, 1f), (0.2f, 0.14f, 0.8f, 0.2f),
    ];

    [XvfbTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_cones_and_zone_signs_ahead_stand_out_of_the_night(int quality)
    {
        string data = Path.Combine(_dir, $"data-{quality}"), shot = Path.Combine(_dir, $"night-{quality}.png");
        Directory.CreateDirectory(data);
        // Past the first start (which would set its own quality) and its one-off patches, at the quality under test.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            $$"""{ "FirstStart": { "int": 1 }, "sysPatched1601": { "int": 1 }, "sysPatched1612": { "int": 1 }, "SettingsQuality": { "int": {{quality}} } }""");
        // The narrow cone lane seven seconds in: the car swings towards it across the yard, its cones 15 to 30 m ahead.
        // At full 3D resolution: the automatic one steps down on a busy machine, and a thin line drawn at half
        // resolution blurs into the road.
        (int code, string log) = GameProcess.InWindow(1280, 720, "--play", "Villain:normal:5", "--demo", "--dt", "0.016666668", "--frames", "420",
            "--render-scale", "1", "--screenshot", shot, "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {log}");
        Texture frame = Texture.Decode(shot, File.ReadAllBytes(shot))!;
        var measure = new NightContrast(frame, Kinds, Hud);
        List<NightContrast.Blob> cones = measure.Blobs(0, "cone"), signs = measure.Blobs(1, "zone sign", 40), lines = measure.Blobs(2, "edge line", 40);
        foreach (NightContrast.Blob b in cones.Concat(signs).Concat(lines))
            output.WriteLine($"quality {quality}: {b}");
        Assert.True(cones.Count >= 3, $"quality {quality}: {cones.Count} cones found ahead");
        Assert.All(cones, c => Assert.True(c.Ratio >= 3.0 && c.ColourDistance >= 20, $"quality {quality}: {c}"));
        Assert.NotEmpty(signs);
        Assert.All(signs, s => Assert.True(s.Ratio >= 3.0 && s.ColourDistance >= 20, $"quality {quality}: {s}"));
        // The lot's edge, where its kerb is dropped: a thin painted line, measured against the ground either side
        // of it, the headlamps' spill included.
        Assert.NotEmpty(lines);
        Assert.All(lines, l => Assert.True(l.Ratio >= 2.0 && l.ColourDistance >= 20, $"quality {quality}: {l}"));
    }
}
