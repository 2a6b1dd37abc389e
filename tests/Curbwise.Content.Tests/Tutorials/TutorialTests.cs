/*
 * Checks the first drive's teaching from its stored progress number to what the player sees. Most
 * tests start a TutorialRun with a chosen FirstStart value, wait for a page or stop, send keys,
 * taps or pad buttons, and compare the shown page, the car, the camera and the stored number. In
 * that number 1 brings the intro, 2 the first stop, and closing each one raises it by one. The
 * tests at the end read the content files directly, without running the game, to check the texts
 * and that the stops lie on the mission's route.
 */
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Data.Demo;
using Curbwise.Content.Texts;
using Curbwise.Content.Tutorials;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Tutorial;

namespace Curbwise.Content.Tests.Tutorials;

/// <summary>The first drive: the intro pages and the tutorial stops of the Compact's first missions.</summary>
public class TutorialTests
{
    /// <summary>The line on a page that says how to go on.</summary>
    private const string NextPrompt = "nextPrompt";

    /// <summary>The prompt shown now (every set of pages has one of its own), or null.</summary>
    private static ScreenText? ShownPrompt()
    {
        // The list is filled by the search. SingleOrDefault then gives null when no prompt is
        // shown and throws when two are, so each use also checks that pages do not show their
        // prompts together.
        var texts = new List<ScreenText>();
        GameObject.FindObjectsOfType(texts);
        return texts.SingleOrDefault(t => t.Name == NextPrompt && t.IsShown);
    }

    [Fact]
    public void The_intro_pages_move_only_forward_by_enter_a_tap_on_the_page_or_the_pad_and_never_within_a_second_of_a_change()
    {
        using var run = new TutorialRun(easy: true, firstStart: 1);
        TutorialController intro = run.Intro!;
        // The page has just appeared when this returns, so the Return sent below falls within its
        // second of rest and must be ignored.
        run.Until(() => intro.ShownPage == 0, "the first page");
        Assert.False(run.Car.enableControls);
        Assert.False(run.Logic.TutCanvas!.ActiveSelf, "the camera hint, which any key closes, stands beside the pages");
        run.Press(KeyCode.Return); // within the second of rest
        Assert.Equal(0, intro.ShownPage);
        // A little over the second of rest. From here on an ignored input is ignored for what it
        // is, not for coming too early.
        run.Seconds(1.1f);
        run.Tap(new Vector2(20, 20)); // not on the page
        run.Press(KeyCode.Backspace);
        run.Press(KeyCode.LeftArrow);
        Assert.Equal(0, intro.ShownPage);
        run.Press(KeyCode.Return);
        Assert.Equal(1, intro.ShownPage);
        run.Seconds(1.1f);
        ScreenInfo screen = run.Runtime.Screen;
        // The centre is taken from the box as laid out on this screen, so the tap hits the page at
        // whatever size it has.
        run.Tap(intro.tutorialBox[1].GetScreenRect(screen).Center);
        Assert.Equal(2, intro.ShownPage);
        // The rest of page 2 is used up before the pause. The pad press after resuming works
        // without another wait, which shows that giving the page back does not start a new rest.
        run.Seconds(1.1f);

        // The pause takes the page away and gives it back; the key that resumes does not move it on.
        run.Press(KeyCode.Escape);
        Assert.True(run.Logic.PauseDialog.active);
        // Minus one means that no page is up, both during the pause and after the last page, so
        // Finished is needed to tell the two apart.
        Assert.Equal(-1, intro.ShownPage);
        run.Press(KeyCode.Escape);
        Assert.Equal(2, intro.ShownPage);
        Assert.False(run.Car.enableControls);
        run.PressPad(GamepadButton.South);
        Assert.Equal(3, intro.ShownPage);
        run.Seconds(1.1f);
        // Space moves a page on as Return does. This is the fourth page, number 3, so closing it
        // ends the intro.
        run.Press(KeyCode.Space);
        Assert.True(intro.Finished);
        Assert.Equal(-1, intro.ShownPage);
        Assert.True(run.Car.enableControls);
        // The stored number went from 1 to 2, the value with which a later run has no intro and
        // arms the first stop.
        Assert.Equal(2, PlayerPrefs.GetInt("FirstStart"));
        run.Frames(2);
        Assert.True(run.Logic.TutCanvas.ActiveSelf, "the camera hint comes after the pages");
    }

    [Theory]
    [InlineData(1280, 720, 100, "German")]
    [InlineData(1280, 720, 200, "Russian")]
    [InlineData(1920, 1080, 200, "German")]
    [InlineData(1920, 1080, 200, "French")]
    public void Every_intro_page_grows_on_both_sides_alike_and_keeps_its_texts_and_itself_inside_the_window(int width, int height, int uiScale, string language)
    {
        // The callback runs after the run's own prefs.json is written and replaces it as a whole,
        // so the consent, language and first-start entries are repeated here beside the UI scale.
        // The glyph measurer gives the sizes of real text, without which a check that texts fit
        // would say little.
        using var run = new TutorialRun(easy: false, firstStart: 1, language: language, width: width, height: height, measurer: new FrontDoor.GlyphMeasurer(),
            prepare: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"),
                "{\"FirstStart\":{\"int\":1},\"sysConsent\":{\"int\":0},\"dil\":{\"string\":\"" + language + "\"},\"SettingsUiScale\":{\"int\":" + uiScale + "}}"));
        TutorialController intro = run.Intro!;
        ScreenInfo screen = run.Runtime.Screen;
        for (int page = 0; page < intro.tutorialBox.Count; page++)
        {
            run.Until(() => intro.ShownPage == page, "page " + page);
            ScreenTexture box = intro.tutorialBox[page];
            RectF p = box.GetScreenRect(screen);
            // The anchor point of the box must be the middle of its rectangle, compared to one
            // decimal place. A page that grew to one side would move its middle away from the
            // anchor.
            Assert.Equal(box.PixelPoint(screen).X, p.X + p.Width / 2f, 1);
            Assert.True(p.X >= 0f && p.X + p.Width <= screen.Width, $"page {page} {p} leaves the {width}x{height} window");
            var texts = new List<ScreenText>();
            GameObject.FindObjectsOfType(texts);
            // A page's texts are found by place: those with the same X and Y as its box. Copying
            // the text's own Z into the box's position takes depth out of the comparison, since
            // texts and box may lie at different depths.
            foreach (ScreenText t in texts.Where(t => t.IsShown && t.Text.Length > 0 && t.Transform.Position == box.Transform.Position with { Z = t.Transform.Position.Z }))
            {
                RectF r = t.GetScreenRect(screen);
                // Compares left and right edges, the direction in which a longer translation or a
                // larger scale widens a line.
                Assert.True(r.X >= p.X && r.X + r.Width <= p.X + p.Width, $"'{t.Text}' {r} leaves page {page} {p}");
            }
            // Waits out the rest, or the Return would be ignored and the next round would wait in
            // vain for its page.
            run.Seconds(1.1f);
            run.Press(KeyCode.Return);
        }
        Assert.True(intro.Finished);
    }

    [Theory]
    [InlineData("English", "Enter")]
    [InlineData("German", "Enter")]
    [InlineData("French", "Entrée")]
    [InlineData("Russian", "Enter")]
    public void Every_page_says_in_its_language_which_click_key_and_pad_button_move_it_on(string language, string key)
    {
        using var run = new TutorialRun(easy: false, firstStart: 1, language: language);
        TutorialController intro = run.Intro!;
        // The expected sentence comes from the same text table by language, and the two checks
        // below make sure that it names the key and the pad's A. Without them an incomplete
        // sentence would still match itself.
        string prompt = MissionTexts.For("tutorialNext", language);
        Assert.Contains(key, prompt);
        Assert.Contains(" A", prompt);
        ScreenInfo screen = run.Runtime.Screen;
        for (int page = 0; page < intro.tutorialBox.Count; page++)
        {
            run.Until(() => intro.ShownPage == page, "page " + page);
            ScreenText next = ShownPrompt()!;
            Assert.NotNull(next);
            // The page may break the prompt over several lines, so line breaks are turned back
            // into spaces before comparing.
            Assert.Equal(prompt, next.Text.Replace("\n", " "));
            RectF p = intro.tutorialBox[page].GetScreenRect(screen), r = next.GetScreenRect(screen);
            // All four edges count here: the prompt must lie inside its page in height as well as
            // in width.
            Assert.True(r.X >= p.X && r.Y >= p.Y && r.X + r.Width <= p.X + p.Width && r.Y + r.Height <= p.Y + p.Height,
                $"the prompt {r} leaves page {page} {p}");
            run.Seconds(1.1f);
            run.Press(KeyCode.Return);
        }
        Assert.True(intro.Finished);
        Assert.Null(ShownPrompt());
    }

    [Fact]
    public void A_stop_holds_the_car_under_its_viewpoint_until_its_page_is_closed_then_gives_camera_and_car_back_and_the_next_stop_follows()
    {
        // With 2 stored the intro is already done, so there is no intro controller and the first
        // stop, zone 2, is armed.
        using var run = new TutorialRun(easy: true, firstStart: 2);
        Assert.Null(run.Intro);
        TutorialZone stop = run.Zone(2)!;
        Assert.True(stop.Armed);
        // The camera's target and the body's drag are kept from before the stop, to compare with
        // what the stop gives back when it closes.
        Transform carTarget = run.Camera.camTarget!;
        float drag = run.Body.Drag;
        run.DriveUntil(() => stop.Running, "the first stop");
        Assert.True(run.Camera.switchToStatic);
        Assert.Same(stop.CamTargetPos, run.Camera.camTarget);
        Assert.Equal(TutorialZone.HoldDrag, run.Body.Drag);
        // Leaves the car time to come to rest under the hold drag and the camera time to reach the
        // viewpoint. The checks below are about that end state, not the way there.
        run.Seconds(1.5f);
        Assert.True(run.Body.Velocity.Length() < 0.3f, $"the car still moves at {run.Body.Velocity.Length()} m/s");
        Assert.True(Vector3.Distance(stop.CamPos!.Position, run.Camera.Transform.Position) < 0.01f, "the camera is at the stop's viewpoint");
        // The last argument is a tolerance of one degree, not a number of decimals, because it is
        // a float.
        Assert.Equal(stop.newFov, run.Camera.fieldOfView, 1f);
        Assert.Equal(0, stop.ShownPage);
        Assert.False(run.Car.enableControls);
        Assert.Equal("Next: click, Enter or the pad's A", ShownPrompt()!.Text);
        // Half a second of throttle. The speed must stay under the same 0.3 m/s as before, which
        // shows that the held car does not answer the key.
        run.Input.Key(KeyCode.W, true); // the keys do not drive while the page is up
        run.Frames(30);
        run.Input.Key(KeyCode.W, false);
        Assert.True(run.Body.Velocity.Length() < 0.3f);

        run.Press(KeyCode.Return);
        Assert.True(stop.Finished);
        // Closing stop 2 stores 3, the number of the next stop. Closing that one stores 4 below.
        Assert.Equal(3, PlayerPrefs.GetInt("FirstStart"));
        Assert.False(run.Camera.switchToStatic);
        Assert.Same(carTarget, run.Camera.camTarget);
        Assert.Equal(drag, run.Body.Drag);
        Assert.True(run.Car.enableControls);

        TutorialZone next = run.Zone(3)!;
        run.DriveUntil(() => next.Running, "the second stop");
        // The stop counts as running from the moment the car enters it, so its page gets a second
        // before the tap.
        run.Seconds(1f);
        run.Tap(next.tutorialBox[0].GetScreenRect(run.Runtime.Screen).Center);
        Assert.True(next.Finished);
        Assert.Equal(4, PlayerPrefs.GetInt("FirstStart"));
    }

    [Fact]
    public void A_finished_stop_is_skipped_in_later_runs_and_the_other_difficultys_stops_are_not_there()
    {
        // Stored progress 3 means that stop 2 is done: its zone is absent, while 3 and the later 4
        // are both armed at once.
        using var run = new TutorialRun(easy: false, firstStart: 3);
        Assert.Null(run.Zone(2));
        Assert.True(run.Zone(3)!.Armed);
        Assert.True(run.Zone(4)!.Armed);
        Assert.DoesNotContain(Zones(), z => z.isEasyTutorial);
    }

    [Fact]
    public void A_demonstration_shows_neither_pages_nor_stops()
    {
        using var run = new TutorialRun(easy: true, firstStart: 1, demonstration: true);
        // Six seconds after the countdown, time enough for a page or stop to show itself if the
        // demonstration did not hold them back.
        run.Seconds(6f);
        // Either outcome will do: no intro controller at all, or one that shows no page.
        Assert.True(run.Intro is null || run.Intro.ShownPage < 0);
        Assert.All(Zones(), z => Assert.False(z.Running));
        // The number is still 1, so watching a demonstration does not use up the player's own
        // first drive.
        Assert.Equal(1, PlayerPrefs.GetInt("FirstStart"));
    }

    [Fact]
    public void The_tutorial_file_reads_without_errors_and_every_page_is_written_in_all_four_languages()
    {
        TutorialFile file = TutorialLoader.Load(TutorialLoader.DefaultPath, out List<string> errors);
        Assert.Empty(errors);
        Assert.NotEmpty(file.Intro);
        // Intro pages and the pages of all stops go through the same check, which a missing
        // translation fails as null or blank.
        foreach (TutorialPageData p in file.Intro.Concat(file.Stops.SelectMany(s => s.Pages)))
            Assert.All(new[] { p.English, p.German, p.French, p.Russian }, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        // Both difficulties need a stop in this mission. Otherwise the route test below would have
        // nothing to loop over and would pass without checking anything.
        Assert.Contains(file.Stops, s => s is { Car: 1, Mission: 1, Easy: true });
        Assert.Contains(file.Stops, s => s is { Car: 1, Mission: 1, Easy: false });
    }

    /// <summary>The route a careful driver takes (the mission's demo route) runs through every stop of the mission.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_stop_lies_on_its_missions_route(bool easy)
    {
        WorldDefinition world = WorldLoader.Load(ContentFiles.WorldPath("world_Compact"), [])!;
        MissionDefinition mission = (easy ? world.Easy : world.Normal)[0];
        // The route is a line of points seen from above, so world X and Z become the X and Y of a
        // Vector2. It begins at the start position, and each pass point or forward bay adds one
        // point; other steps, and a bay whose zone is not found, add none.
        var route = new List<Vector2> { new(mission.Start.Pos.X, mission.Start.Pos.Z) };
        foreach (RouteStepData step in mission.DemoRoute)
        {
            if (step is PassStepData pass)
                route.Add(pass.Pass);
            else if (step is ForwardBayStepData bay && mission.Elements.OfType<ParkingZoneData>().FirstOrDefault(z => z.Id == bay.ForwardBay) is { } zone)
                route.Add(new Vector2(zone.Pos.X, zone.Pos.Z));
        }
        TutorialFile file = TutorialLoader.Load(TutorialLoader.DefaultPath, out _);
        foreach (TutorialStopData stop in file.Stops.Where(s => s.Car == 1 && s.Mission == 1 && s.Easy == easy))
        {
            // The stop's box as a rectangle on the ground, half its size to each side of its
            // centre: centre 10 and size 4 reach from 8 to 12.
            var min = new Vector2(stop.Pos.X - stop.Size.X / 2f, stop.Pos.Z - stop.Size.Z / 2f);
            var max = new Vector2(stop.Pos.X + stop.Size.X / 2f, stop.Pos.Z + stop.Size.Z / 2f);
            // Zipping the route with itself shifted by one gives its legs: points A, B, C become A
            // to B and B to C. One crossed leg is enough.
            bool crossed = route.Zip(route.Skip(1)).Any(leg => Crosses(leg.First, leg.Second, min, max));
            Assert.True(crossed, $"stop {stop.Index} at {stop.Pos} is off the route {string.Join(" > ", route)}");
        }
    }

    private static List<TutorialZone> Zones()
    {
        var zones = new List<TutorialZone>();
        GameObject.FindObjectsOfType(zones);
        return zones;
    }

    /// <summary>
    /// Tests 101 evenly spaced points from a to b, both ends included, and counts the rectangle's
    /// edges as inside. A leg 50 m long is looked at every half metre, which is fine enough for
    /// boxes wider than that.
    /// </summary>
    private static bool Crosses(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        for (int i = 0; i <= 100; i++)
        {
            Vector2 p = Vector2.Lerp(a, b, i / 100f);
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y)
                return true;
        }
        return false;
    }
}
