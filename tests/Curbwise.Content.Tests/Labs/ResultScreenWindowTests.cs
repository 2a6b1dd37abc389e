using Curbwise.Engine.Rendering;
using Curbwise.Labs;

namespace Curbwise.Content.Tests.Labs;

/// <summary>The result screen and a missed section as the window draws them, at 720p and full HD.</summary>
public sealed class ResultScreenWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-result-window").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private Texture Shot(int width, int height, string name, string script, int frames)
    {
        string scriptFile = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(scriptFile, script);
        string shot = Path.Combine(_dir, name + ".png");
        (int code, string output) = GameProcess.InWindow(width, height, "--scene", MissionLabScene.Name, "--size", $"{width}x{height}",
            "--script", scriptFile, "--dt", "0.016666668", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--screenshot", shot, "--data-dir", Path.Combine(_dir, name));
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.True(File.Exists(shot), $"no screenshot: {output}");
        Texture picture = Texture.Decode(name, File.ReadAllBytes(shot))!;
        Assert.Equal((width, height), (picture.Width, picture.Height));
        return picture;
    }

    /// <summary>Share of the pixels in a band (fractions of the picture, y from the top) that pass the test.</summary>
    private static double Share(Texture t, float x0, float x1, float y0, float y1, Func<byte, byte, byte, bool> test)
    {
        int hits = 0, n = 0;
        for (int y = (int)(y0 * t.Height); y < (int)(y1 * t.Height); y += 2)
        {
            for (int x = (int)(x0 * t.Width); x < (int)(x1 * t.Width); x += 2)
            {
                int i = (y * t.Width + x) * 4;
                n++;
                if (test(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]))
                    hits++;
            }
        }
        return (double)hits / Math.Max(n, 1);
    }

    private static bool PanelDark(byte r, byte g, byte b) => r < 60 && g < 70 && b < 90 && b >= r;
    private static bool FocusBlue(byte r, byte g, byte b) => b > 190 && r < 110 && g > 90 && g < 190;
    private static bool StarGold(byte r, byte g, byte b) => r > 220 && g > 170 && b < 140;
    private static bool Beige(byte r, byte g, byte b) => r > 200 && g > 180 && b > 110 && b < 220;
    private static bool NoticeRed(byte r, byte g, byte b) => r > 140 && g < 90 && b < 90;

    [XvfbFact]
    public void A_perfect_run_ends_on_a_panel_with_its_stars_badge_and_the_focused_next_button_and_no_wash()
    {
        foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080) })
        {
            // Three zones passed quickly: rank 4; at 7.5 s the "perfect" flash is at its widest.
            Texture t = Shot(w, h, $"perfect-{w}", "5.0 key tap Z\n5.3 key tap Z\n5.6 key tap Z\n", 450);
            Assert.True(Share(t, 0.45f, 0.55f, 0.3f, 0.36f, PanelDark) > 0.6, $"{w}x{h}: no panel under the title");
            Assert.True(Share(t, 0.35f, 0.65f, 0.38f, 0.52f, StarGold) > 0.04, $"{w}x{h}: no stars");
            // Next, the focused default, lies at 0.165 of the height from the bottom.
            Assert.True(Share(t, 0.45f, 0.55f, 0.81f, 0.855f, FocusBlue) > 0.3, $"{w}x{h}: the focused Next has no lit plate");
            Assert.True(Share(t, 0f, 1f, 0f, 1f, Beige) < 0.02, $"{w}x{h}: the screen is washed over");
        }
    }

    [XvfbFact]
    public void A_section_clock_that_runs_out_is_told_on_a_red_banner()
    {
        // The lab's section clock runs 8 s from 5 s; at 13.9 s the banner is up.
        Texture t = Shot(1280, 720, "section", "5.0 key tap T\n", 835);
        Assert.True(Share(t, 0.4f, 0.6f, 0.17f, 0.23f, NoticeRed) > 0.3, "no banner for the missed section");
    }
}
