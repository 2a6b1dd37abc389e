using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.State;
using Curbwise.Game.Tutorial;

namespace Curbwise.Content.Tutorials;

/// <summary>
/// Puts the first drive's guidance into a world scene: the intro pages (with the camera page's slider) in a car's
/// first mission, and the tutorial stops of the played mission. Pages sit in the upper middle, where the car is not;
/// a stop's page sits in the lower-left corner while the car stands braked.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>An intro page's size in pixels on a screen that is not HD (an HD one has it 2.15 times).</summary>
    public static readonly Vector2 PageSize = new(600f, 164f);

    /// <summary>A stop's page: shorter, as its captions are, so that more of the view stays clear.</summary>
    public static readonly Vector2 StopPageSize = new(600f, 120f);

    public const int CaptionSizeLD = 18;
    public const int CaptionSizeHD = 38;

    /// <summary>Pixels between a stop's page and the screen's corner, before HD scaling.</summary>
    public const float CornerMargin = 20f;

    public static void Attach(Transform root, int car, bool easy, int mission, TutorialFile? file = null)
    {
        file ??= TutorialLoader.Current;
        if (mission == 1 && file.Intro.Count > 0)
            Intro(root, file.Intro);
        foreach (TutorialStopData stop in file.StopsOn(car, easy, mission))
            Stop(root, stop);
    }

    private static float Scale => GlobalInit.Setting.IsHD ? tutorialBoxCaption.HdScale : 1f;

    private static void Intro(Transform root, List<TutorialPageData> pages)
    {
        var go = new GameObject("TutorialController", root);
        TutorialController c = go.AddComponent<TutorialController>();
        Fonts(out c.captionFontLD, out c.captionFontHD);
        c.nextPrompt = NextPrompt();
        for (int i = 0; i < pages.Count; i++)
        {
            c.tutorialBox.Add(Page(go.Transform, $"intro_page_{i + 1}", new Vector3(0.5f, 0.66f, 900f), PageSize));
            c.captions.Add(Caption(pages[i]));
        }
        // The camera page (the last) has a slider that follows the swipe, as the camera will.
        ScreenTexture last = c.tutorialBox[^1];
        var slider = new GameObject("tutorial_slider", last.Transform);
        TutorialSlider s = slider.AddComponent<TutorialSlider>();
        s.page = last;
        float k = Scale;
        Vector3 at = last.Transform.Position;
        // In the left half of the page's foot: the right half says how to go on.
        float y = at.Y - 52f * k / Runtime.Current.Screen.Height;
        float x = at.X - 140f * k / Runtime.Current.Screen.Width;
        s.track = Bar(slider.Transform, "track", new Vector3(x, y, at.Z + 1f), new Vector2(250f * k, 8f * k), new Engine.Mathematics.Color(1f, 1f, 1f, 0.35f));
        s.knob = Bar(slider.Transform, "knob", new Vector3(x, y, at.Z + 2f), new Vector2(28f * k, 28f * k), new Engine.Mathematics.Color(1f, 0.77f, 0.25f, 1f));
        go.AddComponent<Game.Tutorial.Tutorial>()._slider = s;
    }

    private static void Stop(Transform root, TutorialStopData data)
    {
        var go = new GameObject($"TutorialZone_{data.Index}", root);
        go.Transform.Position = data.Pos;
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = data.Size;
        box.IsTrigger = true;
        TutorialZone zone = go.AddComponent<TutorialZone>();
        zone.tutorialIndex = data.Index;
        zone.missionLink = data.Mission;
        zone.carLink = data.Car;
        zone.isEasyTutorial = data.Easy;
        zone.newFov = data.Fov;
        zone.CamPos = Point(go.Transform, "cam_pos", data.CamPos);
        zone.CamTargetPos = Point(go.Transform, "cam_target", data.CamTarget);
        if (data.GlideTo is Vector3 glide)
        {
            zone.enableTargetMovement = true;
            zone.moveTargetSmoothTo = Point(go.Transform, "cam_glide", glide);
        }
        Fonts(out zone.captionFontLD, out zone.captionFontHD);
        zone.nextPrompt = NextPrompt();
        ScreenInfo screen = Runtime.Current.Screen;
        float k = Scale;
        var corner = new Vector3((CornerMargin * k + StopPageSize.X * k / 2f) / screen.Width, (CornerMargin * k + StopPageSize.Y * k / 2f) / screen.Height, 999f);
        for (int i = 0; i < data.Pages.Count; i++)
        {
            zone.tutorialBox.Add(Page(go.Transform, $"stop_page_{i + 1}", corner, StopPageSize));
            zone.captions.Add(Caption(data.Pages[i]));
        }
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        return go.Transform;
    }

    private static ScreenTexture Page(Transform parent, string name, Vector3 at, Vector2 pageSize)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Resources.Load<Texture>(OptionArt.TutorialPage);
        Vector2 size = pageSize * Scale;
        t.PixelInset = new RectF(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        t.Enabled = false;
        go.AddComponent<FollowUiScale>();
        return t;
    }

    private static ScreenTexture Bar(Transform parent, string name, Vector3 at, Vector2 size, Engine.Mathematics.Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Texture.Solid("tutorial-" + name, 4, 4, color);
        t.PixelInset = new RectF(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        return t;
    }

    private static tutorialBoxCaption Caption(TutorialPageData p) => new()
    {
        PxArrange = p.Offset,
        English = p.English,
        German = p.German,
        French = p.French,
        Russian = p.Russian,
    };

    private static MenuTextButton.Alts NextPrompt() => MissionTexts.Caption("tutorialNext")[0];

    private static void Fonts(out Font ld, out Font hd)
    {
        ld = Engine.ScreenSpace.Fonts.Get(false, CaptionSizeLD);
        hd = Engine.ScreenSpace.Fonts.Get(false, CaptionSizeHD);
    }
}
