/*
 * Checks the engine lab and the game's start at three depths. One test runs the host in this
 * process and inspects its live scene, one starts the executable without a display, and two open a
 * real window in a virtual screen through GameProcess.InWindow. The picture test decodes the
 * screenshot and lets Measure reduce it to a few numbers, which are compared with loose limits
 * instead of a stored image. Each test deletes its temporary folder as its last step, so a failed
 * assertion leaves the folder behind.
 */
using System.Diagnostics;
using Curbwise.Labs;
using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Tests.Labs;

public class EngineLabTests
{
    [Fact]
    public void RunsHeadlessAndTheCameraSeesPartOfTheTown()
    {
        LabRegistry.RegisterAll();
        string dir = Directory.CreateTempSubdirectory("curbwise-lab").FullName;
        string events = Path.Combine(dir, "events.jsonl");
        var options = new HostOptions { Headless = true, Frames = 120, FixedDelta = 1f / 60f, Scene = EngineLabScene.Name, DataDir = dir, EventsFile = events };
        using (var host = new GameHost(options, new HeadlessPlatform(), EngineLabScene.Name))
        {
            // Run returns after the 120 frames, but the host is not disposed until the block ends,
            // so the scene can still be inspected here.
            Assert.Equal(0, host.Run());
            Runtime runtime = host.Runtime;
            Camera main = Assert.IsType<Camera>(Camera.Main);
            Assert.True(main.IsRendering);
            var renderers = RenderWorld.For(runtime).Renderers;
            int seen = renderers.Count(r => r.IsVisible);
            // With 100 renderers between 10 and 95 may be visible. Fewer than 15 renderers would
            // leave no valid count at all.
            Assert.InRange(seen, 10, renderers.Count - 5); // the town is there, and some of it is behind the camera
            var emitters = new List<ParticleEmitter>();
            GameObject.FindObjectsOfType(emitters);
            Assert.True(emitters.Count >= 2);
            Assert.All(emitters, e => Assert.True(e.ParticleCount > 0, $"'{e.GameObject.Name}' emitted nothing"));
            Assert.Contains(renderers, r => r is BlobShadow);
            Assert.Contains(renderers, r => r is Billboard);
        }
        // Read after the host is disposed, when it has finished with the event file.
        string log = File.ReadAllText(events);
        Assert.DoesNotContain("\"error\"", log);
        Assert.DoesNotContain("\"warning\"", log);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void WithoutADisplayTheGameFallsBackToHeadlessAndStops()
    {
        // On other systems the test returns early and counts as passed, not as skipped.
        if (!OperatingSystem.IsLinux())
            return;
        string dir = Directory.CreateTempSubdirectory("curbwise-nodisplay").FullName;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { GameProcess.Dll(), "--scene", EngineLabScene.Name, "--data-dir", dir, "--screenshot", Path.Combine(dir, "x.png") })
            start.ArgumentList.Add(a);
        // This changes only the child's environment; the test process keeps its own display
        // variables.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        (int code, string output) = GameProcess.Run(start);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.Contains("running headless", output);
        Assert.Contains("nothing is drawn", output); // the screenshot request is answered, not silently lost
        Directory.Delete(dir, true);
    }

    [XvfbFact]
    public void DrawsARealPictureInAVirtualScreen()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-xvfb").FullName;
        // The screenshot lies in the data folder, which InWindow empties before another try, so a
        // picture from a failed attempt cannot be taken for this one.
        string shot = Path.Combine(dir, "engine-lab.png");
        (int code, string output) = GameProcess.InWindow(1280, 720, "--scene", EngineLabScene.Name, "--frames", "60", "--screenshot", shot, "--data-dir", dir);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.DoesNotContain("running headless", output);
        Assert.True(File.Exists(shot), $"no screenshot: {output}");

        Texture picture = Texture.Decode("engine-lab.png", File.ReadAllBytes(shot))!;
        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        (int colours, double spread, double top, double bottom) = Measure(picture);
        Assert.True(colours > 500, $"only {colours} distinct colours: the picture is nearly uniform");
        Assert.True(spread > 0.05, $"brightness hardly varies (deviation {spread:0.000})");
        Assert.True(top > 0.3, $"the sky is dark ({top:0.00}): nothing was drawn");
        // Similar brightness at top and bottom is accepted when the picture has more than 2000
        // colours, as it is then clearly not a flat fill.
        Assert.True(Math.Abs(top - bottom) > 0.02 || colours > 2000, "sky and street look the same");
        Assert.DoesNotContain("ALSA", output);
        // A machine without sound may be told so once, but not repeatedly.
        Assert.True(output.Split('\n').Count(l => l.Contains("sound device", StringComparison.Ordinal)) <= 1, output);
        Directory.Delete(dir, true);
    }

    [XvfbFact]
    public void A_first_start_keeps_its_warnings_in_the_log_file_and_tells_the_terminal_what_a_player_needs()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-terminal").FullName;
        (int code, string output) = GameProcess.InWindow(1280, 720, "--frames", "30", "--data-dir", dir);
        Assert.True(code == 0, $"exit code {code}: {output}");
        string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Counts what the virtual screen's wrapper prints too, since both share the captured
        // output.
        Assert.True(lines.Length <= 2, $"the terminal got {lines.Length} lines:\n{output}");
        Assert.DoesNotContain("WAS RESET TO 0", output);
        Assert.DoesNotContain("ALSA", output);
        string log = File.ReadAllText(Path.Combine(dir, "curbwise.log"));
        // The same warning that must not reach the terminal has to be in the log file, so
        // silencing it altogether would fail.
        Assert.Contains("warning: [GlobalInit]: KEY: Compact1 WAS RESET TO 0[UNPLAYED].", log);
        Assert.Contains("[SceneManager]: loading", log);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Samples every second pixel in both directions, 230,400 of them at 1280x720. The picture must
    /// be tall enough for both bands to get a row, or their averages become NaN.
    /// </summary>
    private static (int Colours, double Spread, double Top, double Bottom) Measure(Texture t)
    {
        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0, top = 0, bottom = 0;
        int n = 0, topN = 0, bottomN = 0;
        byte[] px = t.Pixels;
        for (int y = 0; y < t.Height; y += 2)
        {
            for (int x = 0; x < t.Width; x += 2)
            {
                // Pixels are stored row by row with four bytes each, of which the fourth is not
                // used.
                int i = (y * t.Width + x) * 4;
                // Packs the three channels into one number, so (1, 2, 3) becomes 66051 and
                // different colours never collide.
                colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
                // The weights add up to 1, so brightness runs from 0 for black to 1 for white.
                double l = (0.3 * px[i] + 0.59 * px[i + 1] + 0.11 * px[i + 2]) / 255.0;
                sum += l;
                sumSq += l * l;
                n++;
                // The bands are the outer tenths: at height 720, rows below 72 and rows above 648.
                if (y < t.Height / 10) { top += l; topN++; }
                else if (y > t.Height * 9 / 10) { bottom += l; bottomN++; }
            }
        }
        double mean = sum / n;
        // The deviation comes from the mean of the squares minus the square of the mean. Rounding
        // can push that slightly below zero for a uniform picture, and Max keeps the root from
        // becoming NaN.
        return (colours.Count, Math.Sqrt(Math.Max(0, sumSq / n - mean * mean)), top / topN, bottom / bottomN);
    }
}
