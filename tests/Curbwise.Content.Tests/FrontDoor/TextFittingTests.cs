using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>Every fitted caption of the options, keys, control-size and rating screens, in every language and at both sizes.</summary>
public class TextFittingTests
{
    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string language in SystemLanguage.Values)
        {
            data.Add(language, 1280, 720);
            data.Add(language, 1920, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_caption_with_a_width_fits_it_at_every_value_in_every_language(string language, int width, int height)
    {
        using var run = new FrontDoorRun(width: width, height: height, measurer: new GlyphMeasurer());
        run.ThroughConsent();
        // The rating prompt's panels are up too, so their texts are made and checked.
        foreach (GameObject? panel in (GameObject?[])[run.Menu.ratePrompt?.mainPanel, run.Menu.ratePrompt?.ratingMarketPanel, run.Menu.ratePrompt?.feedBackPanel])
            panel?.SetActive(true);
        run.Frames(2);
        run.Menu.ChooseLanguage(language);
        // The screens of rows lay themselves out again for the new captions before the frame is drawn.
        run.Frames(1);
        var buttons = new List<MenuTextButton>();
        GameObject.FindObjectsOfType(buttons);
        int checkedCaptions = 0;
        var tooWide = new List<string>();
        foreach (MenuTextButton b in buttons.Where(b => b.fitWidth > 0f && b.button is not null))
        {
            float room = b.fitWidth * width;
            for (int i = 0; i < Math.Max(1, b.caption.alts.Length); i++)
            {
                b.SwitchAltCaption(i);
                ScreenText t = b.button!;
                float drawn = t.Measure().X;
                checkedCaptions++;
                if (drawn > room + 0.5f)
                    tooWide.Add($"{b.Name}[{i}] \"{t.Text}\" {drawn:0} px > {room:0} px");
                Assert.True(t.EffectiveSize >= (int)MathF.Ceiling((t.Font?.Size ?? 0) * TextFit.Floor), $"{b.Name}[{i}] shrank below its floor");
            }
        }
        Assert.True(checkedCaptions > 60, $"only {checkedCaptions} captions were checked");
        Assert.Empty(tooWide);
    }
}
