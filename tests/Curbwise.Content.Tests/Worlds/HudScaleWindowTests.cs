using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>Full screen and a window of the same size draw the same HUD.</summary>
public sealed class HudScaleWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-hud-scale").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Dark plate pixels along a row through the lives plate at the top left (the sky is bright there), short of the
    /// pause button that stands beside it.
    /// </summary>
    private int LivesPlateWidth(string name, params string[] window)
    {
        string shot = Path.Combine(_dir, name + ".png");
        string[] args = [.. window, "--play", "Compact:normal:2", "--dt", "0.016666668", "--frames", "330", "--screenshot", shot, "--data-dir", Path.Combine(_dir, name)];
        (int code, string output) = GameProcess.InWindow(1920, 1080, args);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Texture t = Texture.Decode(name, File.ReadAllBytes(shot))!;
        Assert.Equal((1920, 1080), (t.Width, t.Height));
        int y = 30, dark = 0;
        for (int x = 0; x < 335; x++)
        {
            int i = (y * t.Width + x) * 4;
            if (t.Pixels[i] < 80 && t.Pixels[i + 1] < 90 && t.Pixels[i + 2] < 110)
                dark++;
        }
        return dark;
    }

    [XvfbFact]
    public void Full_screen_at_full_hd_draws_the_hud_a_full_hd_window_draws()
    {
        int window = LivesPlateWidth("window", "--size", "1920x1080");
        int full = LivesPlateWidth("full", "--fullscreen");
        Assert.InRange(window, 250, 320);
        Assert.InRange(full, window - 10, window + 10);
    }
}
