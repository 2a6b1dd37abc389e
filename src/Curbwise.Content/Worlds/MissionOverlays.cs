using System.Numerics;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Hud;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Worlds;

/// <summary>
/// The world's two overlays for the mission controller: the one-time notice panel ("Bildiris") and the first-drive
/// tutorial overlay ("TutCanvas") with the camera hints, both hidden until the controller shows them. The tutorial
/// explains the driving controls, so it lives on their canvas and goes away with them at a pause or the mission's end.
/// </summary>
internal static class MissionOverlays
{
    public const string TutorialRoot = "Tutorial_1";
    private static readonly Color Panel = new(0.07f, 0.09f, 0.14f, 0.82f);
    private static readonly Color Ink = new(1f, 1f, 1f, 0.95f);
    private static readonly Color Accent = new(1f, 0.86f, 0.35f, 1f);

    public static void Attach(LevelController logic, NewGear controls)
    {
        logic.Bildiris = Notice(logic, out ScreenText text);
        logic.BildirisText = text;
        logic.TutCanvas = Tutorial(logic, controls._Canvas!.Transform);
    }

    private static GameObject Notice(LevelController logic, out ScreenText text)
    {
        var root = new GameObject("Bildiris");
        Plate(root.Transform, "panel", new Vector3(0.5f, 0.5f, 40f), new RectF(-330f, -140f, 660f, 280f));
        text = Text(root.Transform, "BildirisText", new Vector3(0.5f, 0.56f, 41f), "", 24, Ink);
        Plate(root.Transform, "close_plate", new Vector3(0.5f, 0.4f, 41f), new RectF(-90f, -28f, 180f, 56f));
        ScreenText close = Text(root.Transform, "close", new Vector3(0.5f, 0.4f, 42f), MissionTexts.For("ok", GlobalInit.Setting.SysLang), 28, Accent);
        TapToClose c = root.AddComponent<TapToClose>();
        c.closeElement = close;
        c.onClosed = logic.HudEnable;
        root.SetActive(false);
        return root;
    }

    private static GameObject Tutorial(LevelController logic, Transform controls)
    {
        var canvas = new GameObject("TutCanvas", controls);
        var tut = new GameObject(TutorialRoot, canvas.Transform);
        // Laid out around the driving controls: the swipe hint under the swipe area, the reset hint under the
        // camera buttons, both clear of the steering wheel (drawn over everything) at any window size.
        var look = new GameObject("LookCamera", tut.Transform);
        Plate(look.Transform, "plate", new Vector3(0.42f, 0.64f, 40f), new RectF(-400f, -35f, 800f, 70f));
        Text(look.Transform, "Text (1)", new Vector3(0.42f, 0.64f, 41f), MissionTexts.For("tutorialLook", GlobalInit.Setting.SysLang), 18, Ink, bold: false);
        var reset = new GameObject("Reset Cam", tut.Transform);
        Plate(reset.Transform, "plate", new Vector3(0.88f, 0.635f, 40f), new RectF(-130f, -25f, 260f, 50f));
        Text(reset.Transform, "Text (2)", new Vector3(0.88f, 0.635f, 41f), MissionTexts.For("tutorialReset", GlobalInit.Setting.SysLang), 20, Ink);
        Plate(tut.Transform, "close_plate", new Vector3(0.42f, 0.53f, 40f), new RectF(-90f, -28f, 180f, 56f));
        ScreenText close = Text(tut.Transform, "close", new Vector3(0.42f, 0.53f, 41f), MissionTexts.For("ok", GlobalInit.Setting.SysLang), 28, Accent);
        TapToClose c = canvas.AddComponent<TapToClose>();
        c.closeElement = close;
        c.onClosed = logic.TutFinis;
        canvas.SetActive(false);
        return canvas;
    }

    private static void Plate(Transform parent, string name, Vector3 at, RectF inset)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Texture.Solid("overlay-plate", 4, 4, Panel);
        t.PixelInset = inset;
    }

    private static ScreenText Text(Transform parent, string name, Vector3 at, string caption, int size, Color color, bool bold = true)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        ScreenText t = go.AddComponent<ScreenText>();
        t.Font = Fonts.Get(bold, size);
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = color;
        t.Text = caption;
        return t;
    }
}
