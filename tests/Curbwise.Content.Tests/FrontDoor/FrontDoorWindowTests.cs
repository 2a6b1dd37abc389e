using Curbwise.Engine.Rendering;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>The main menu and the car selection drawn in a real window (a private Xvfb), from a fresh data folder.</summary>
public class FrontDoorWindowTests
{
    // At a fixed 1/60 s a frame: the consent screen is up by frame 500, the main menu by 800, the cars by 1000.
    private const string ToMenu = "@500 key tap Return\n";
    private const string ToCars = ToMenu + "@800 key tap Return\n@900 key tap Return\n";

    [XvfbFact]
    public void The_main_menu_and_the_car_selection_are_drawn_with_their_focused_buttons()
    {
        string dir = Directory.CreateTempSubdirectory("curbwise-front-window").FullName;
        Task<Texture> menu = Task.Run(() => Shot(dir, "menu", ToMenu, 800));
        Task<Texture> cars = Task.Run(() => Shot(dir, "cars", ToCars, 1050));
        Texture m = menu.Result, c = cars.Result;

        Assert.True(Colours(m) > 1500, $"the menu has only {Colours(m)} colours: nothing much was drawn");
        Assert.True(Colours(c) > 1500, $"the car selection has only {Colours(c)} colours");
        // The focus plate is amber behind "Start" (left column) on the menu, and behind "Select" (bottom middle) on the cars.
        Assert.True(Amber(m, 0.2f, 0.58f), "no focused Start button on the main menu");
        Assert.True(Amber(c, 0.5f, 0.15f), "no focused Select button under the car");
        Assert.False(Amber(c, 0.2f, 0.58f), "the main menu's Start is still shown over the cars");
        Directory.Delete(dir, true);
    }

    private static Texture Shot(string dir, string name, string script, int frames)
    {
        string data = Path.Combine(dir, name), shot = Path.Combine(dir, name + ".png"), file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, script);
        (int code, string output) = GameProcess.InWindow(1280, 720, "--dt", "0.016666668", "--frames",
            frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", file, "--screenshot", shot, "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {output}");
        Assert.DoesNotContain("running headless", output);
        Assert.True(File.Exists(shot), $"no screenshot: {output}");
        return Texture.Decode(name, File.ReadAllBytes(shot))!;
    }

    private static int Colours(Texture t)
    {
        var colours = new HashSet<int>();
        for (int i = 0; i < t.Pixels.Length; i += 4 * 3)
            colours.Add(t.Pixels[i] << 16 | t.Pixels[i + 1] << 8 | t.Pixels[i + 2]);
        return colours.Count;
    }

    /// <summary>Whether a small patch around a screen fraction (from the bottom left) holds the focus plate's amber.</summary>
    private static bool Amber(Texture t, float fx, float fy)
    {
        int cx = (int)(fx * t.Width), cy = (int)((1f - fy) * t.Height), hits = 0;
        for (int y = cy - 30; y <= cy + 30; y += 3)
        {
            for (int x = cx - 90; x <= cx + 90; x += 3)
            {
                int i = (y * t.Width + x) * 4;
                byte r = t.Pixels[i], g = t.Pixels[i + 1], b = t.Pixels[i + 2];
                if (r > 110 && g > 70 && b < 80 && r > b + 60)
                    hits++;
            }
        }
        return hits > 40;
    }
}
