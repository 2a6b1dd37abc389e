/*
 * Runs the game in a window at two sizes, switches the camera by a key script, and judges the
 * saved screenshot by the colours in fixed rectangles. The rectangles are fractions of the
 * picture, so one set of numbers serves both sizes. Share turns a rectangle and a colour test into
 * a fraction of matching pixels, which the test compares with a threshold. Screenshots, script and
 * game data live in a temporary folder that Dispose removes.
 */
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>The interior view as the window draws it: the road through the windscreen, over the bonnet and a dashboard.</summary>
public sealed class InteriorViewWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-interior").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Steps by two pixels both ways, so about a quarter of the rectangle is sampled. The upper
    /// bounds are exclusive, which lets 1f reach the last row without running past it.
    /// </summary>
    private static double Share(Texture t, float x0, float x1, float y0, float y1, Func<byte, byte, byte, bool> test)
    {
        int hits = 0, n = 0;
        for (int y = (int)(y0 * t.Height); y < (int)(y1 * t.Height); y += 2)
        {
            for (int x = (int)(x0 * t.Width); x < (int)(x1 * t.Width); x += 2)
            {
                // Four bytes a pixel, row by row: at a width of 1280, pixel (2, 1) starts at byte
                // (1280 + 2) * 4 = 5128.
                int i = (y * t.Width + x) * 4;
                n++;
                if (test(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]))
                    hits++;
            }
        }
        // A rectangle with no samples gives 0 / 1 = 0, which fails a minimum share, instead of
        // dividing by zero.
        return (double)hits / Math.Max(n, 1);
    }

    [XvfbFact]
    public void The_driver_sees_the_road_over_the_bonnet_between_the_pillars_above_the_gauges()
    {
        foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080) })
        {
            string shot = Path.Combine(_dir, $"interior-{w}.png"), script = Path.Combine(_dir, "camera.txt");
            // The camera button twice: follow, top view, interior.
            File.WriteAllText(script, "4.5 key tap C\n4.7 key tap C\n");
            (int code, string output) = GameProcess.InWindow(w, h, "--play", "Compact:normal:2", "--size", $"{w}x{h}", "--script", script,
                "--dt", "0.016666668", "--frames", "330", "--screenshot", shot, "--data-dir", Path.Combine(_dir, $"data-{w}"));
            // Checked before the screenshot is read, so a failed run reports the game's own output
            // and not a missing file.
            Assert.True(code == 0, $"exit code {code}: {output}");
            Texture t = Texture.Decode(shot, File.ReadAllBytes(shot))!;
            Assert.True(Share(t, 0.4f, 0.7f, 0.22f, 0.33f, (r, g, b) => r + g + b > 330) > 0.6, $"{w}x{h}: no daylight through the windscreen");
            // The Compact's yellow bonnet beyond the dash.
            Assert.True(Share(t, 0.45f, 0.85f, 0.595f, 0.635f, (r, g, b) => r > 180 && g > 160 && b < 90) > 0.5, $"{w}x{h}: no bonnet over the dash");
            Assert.True(Share(t, 0.36f, 0.47f, 0.79f, 0.83f, (r, g, b) => r + g + b > 330) > 0.4, $"{w}x{h}: no gauges on the dash");
            // All three channels must be low here; a sum alone would let a strong single colour
            // pass as dark.
            Assert.True(Share(t, 0.35f, 0.65f, 0.9f, 1f, (r, g, b) => r < 60 && g < 60 && b < 60) > 0.8, $"{w}x{h}: the cabin below the dash is not dark");
        }
    }
}
