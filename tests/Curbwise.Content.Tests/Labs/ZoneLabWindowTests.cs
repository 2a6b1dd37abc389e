using System.Numerics;
using System.Text.Json;
using Curbwise.Content.Tests.Art;
using Curbwise.Engine.Rendering;
using Curbwise.Labs;
using Curbwise.Testing;
using Xunit.Abstractions;

namespace Curbwise.Content.Tests.Labs;

/// <summary>
/// The zone lab as the window draws it, in both palettes and by night: every pair of states, read off the screenshot
/// where each sign and each bay stands, differs by colours every kind of sight keeps apart or by shape.
/// </summary>
public sealed class ZoneLabWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("curbwise-zone-lab").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private sealed record Spot(string Name, bool Bay, int X, int Y, int SignX, int SignY, int SignHalf);

    private (Texture Shot, List<Spot> Spots) Run(string name, bool colourSafe, bool night, int width, int height)
    {
        string data = Path.Combine(_dir, name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{ "SettingsColourSafe": { "int": {{(colourSafe ? 1 : 0)}} } }""");
        string script = Path.Combine(_dir, name + ".txt");
        File.WriteAllText(script, night ? "@2 key tap N\n" : "");
        string shot = Path.Combine(_dir, name + ".png"), events = Path.Combine(_dir, name + ".jsonl");
        (int code, string log) = GameProcess.InWindow(width, height, "--scene", ZoneLabScene.Name, "--size", $"{width}x{height}", "--script", script,
            "--dt", "0.016666668", "--frames", "12", "--screenshot", shot, "--events", events, "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {log}");
        var spots = new List<Spot>();
        foreach (string line in File.ReadLines(events))
        {
            using JsonDocument doc = JsonDocument.Parse(line);
            JsonElement e = doc.RootElement;
            if (e.GetProperty("kind").GetString() != "zone_lab")
                continue;
            int Int(string key) => (int)e.GetProperty(key).GetDouble();
            spots.Add(new Spot(e.GetProperty("state").GetString()!, e.GetProperty("bay").GetBoolean(), Int("x"), Int("y"), Int("sign_x"), Int("sign_y"), Int("sign_half")));
        }
        Assert.Equal(ZoneLabScene.BayStates.Length + ZoneLabScene.RingStates.Length, spots.Count);
        return (Texture.Decode(name, File.ReadAllBytes(shot))!, spots);
    }

    /// <summary>The pixels of a box around a point given from the bottom left, as an opaque picture.</summary>
    private static (byte[] Pixels, int Width, int Height) Crop(Texture t, int cx, int cy, int halfWidth, int halfHeight)
    {
        int w = halfWidth * 2, h = halfHeight * 2;
        var crop = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            int row = Math.Clamp(t.Height - (cy + halfHeight) + y, 0, t.Height - 1);
            for (int x = 0; x < w; x++)
            {
                int col = Math.Clamp(cx - halfWidth + x, 0, t.Width - 1);
                Array.Copy(t.Pixels, (row * t.Width + col) * 4, crop, (y * w + x) * 4, 4);
                crop[(y * w + x) * 4 + 3] = 255;
            }
        }
        return (crop, w, h);
    }

    /// <summary>
    /// A cut's look; a sign's main colour leaves out the ground round it (the cut's corner colour), so that it is read
    /// by its face.
    /// </summary>
    private static StateDistinction.Look Look(string name, (byte[] Pixels, int Width, int Height) c, bool sign)
    {
        Vector3 ground = new Vector3(c.Pixels[0], c.Pixels[1], c.Pixels[2]) / 255f;
        return new(name, StateDistinction.MainColour(c.Pixels, ground, skipBackdrop: sign), PictureShape.Of(c.Pixels, c.Width, c.Height, ground));
    }

    private void AssertApart(string what, List<StateDistinction.Look> looks) => StateDistinction.AssertAllApart(output.WriteLine, what, looks);

    [XvfbTheory]
    [InlineData(false, false, 1280, 720)]
    [InlineData(true, false, 1280, 720)]
    [InlineData(true, true, 1280, 720)]
    [InlineData(false, true, 1920, 1080)]
    public void Every_pair_of_signs_and_of_bays_on_the_screen_differs_by_colour_for_every_sight_or_by_shape(bool colourSafe, bool night, int width, int height)
    {
        string name = (colourSafe ? "safe" : "own") + (night ? "-night" : "") + "-" + height;
        (Texture shot, List<Spot> spots) = Run(name, colourSafe, night, width, height);
        float k = height / 720f;
        List<Spot> bays = spots.Where(s => s.Bay).ToList();
        AssertApart(name + " bay signs", bays.Select(s => Look(s.Name, Crop(shot, s.SignX, s.SignY, s.SignHalf, s.SignHalf), sign: true)).ToList());
        AssertApart(name + " ring signs", spots.Where(s => !s.Bay).Select(s => Look(s.Name, Crop(shot, s.SignX, s.SignY, s.SignHalf, s.SignHalf), sign: true)).ToList());
        // The middle of each bay, clear of its outline and of the sign above its far end.
        AssertApart(name + " bay surfaces", bays.Select(s => Look(s.Name, Crop(shot, s.X, s.Y, (int)(36 * k), (int)(18 * k)), sign: false)).ToList());
    }
}
