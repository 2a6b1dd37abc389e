using System.Numerics;
using Curbwise.Content.Cars;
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
        logic.TutCanvas = Tutorial(logic, controls);
    }

    private static GameObject Notice(LevelController logic, out ScreenText text)
    {
        var root = new GameObject("Bildiris");
        Plate(root.Transform, "panel", new Vector3(0.5f, 0.5f, 40f), new RectF(-330f, -140f, 660f, 280f));
        text = Text(root.Transform, "BildirisText", new Vector3(0.5f, 0.56f, 41f), "", 24, Ink);
        // A remote message of any length is broken into lines that the panel holds.
        text.GameObject.AddComponent<WrapText>().width = 44;
        Plate(root.Transform, "close_plate", new Vector3(0.5f, 0.4f, 41f), new RectF(-90f, -28f, 180f, 56f));
        ScreenText close = Text(root.Transform, "close", new Vector3(0.5f, 0.4f, 42f), MissionTexts.For("ok", GlobalInit.Setting.SysLang), 28, Accent);
        TapToClose c = root.AddComponent<TapToClose>();
        c.closeElement = close;
        c.onClosed = logic.HudEnable;
        root.AddComponent<ScaleWithScreen>();
        root.SetActive(false);
        return root;
    }

    /// <summary>Where the camera hint stands: at the screen's side between the camera buttons and the pedals, clear of the road ahead.</summary>
    public static readonly Vector2 TutorialCard = new(0.86f, 0.48f);

    private static GameObject Tutorial(LevelController logic, NewGear controls)
    {
        var canvas = new GameObject("TutCanvas", controls._Canvas!.Transform);
        var tut = new GameObject(TutorialRoot, canvas.Transform);
        // One card at the side, laid out for a 720-pixel-high screen and scaled with it: the reset hint, the drag hint
        // below it on up to four lines of the smallest text size in every language; any key, pad button or click closes
        // it. It stands over the pedals, on their side when mirrored: the steering wheel would cover it on the other.
        float x = GlobalInit.Setting.MirrorHud != 0 ? 1f - TutorialCard.X : TutorialCard.X;
        var at = new Vector3(x, TutorialCard.Y, 40f);
        string language = GlobalInit.Setting.SysLang;
        Plate(tut.Transform, "plate", at, new RectF(-180f, -100f, 360f, 200f));
        var reset = new GameObject("Reset Cam", tut.Transform);
        Text(reset.Transform, "Text (2)", at with { Z = 41f }, MissionTexts.For("tutorialReset", language), 17, Accent).PixelOffset = new Vector2(0f, 74f);
        var look = new GameObject("LookCamera", tut.Transform);
        ScreenText lookText = Text(look.Transform, "Text (1)", at with { Z = 41f }, MissionTexts.For("tutorialLook", language), 15, Ink, bold: false);
        lookText.PixelOffset = new Vector2(0f, 10f);
        lookText.GameObject.AddComponent<WrapText>().width = 30;
        Plate(tut.Transform, "close_plate", at with { Z = 41f }, new RectF(-55f, -94f, 110f, 36f));
        ScreenText close = Text(tut.Transform, "close", at with { Z = 42f }, MissionTexts.For("ok", language), 20, Accent);
        close.PixelOffset = new Vector2(0f, -76f);
        TapToClose c = canvas.AddComponent<TapToClose>();
        c.closeElement = close;
        c.closeOnAnyInput = true;
        c.onClosed = logic.TutFinis;
        // It grows with the interface size between the camera buttons over it and the pedals under it.
        ScaleWithScreen grows = tut.AddComponent<ScaleWithScreen>();
        grows.keepClearOf.pictures.AddRange(DrivingControls.CameraButtons(controls));
        grows.keepClearOf.pictures.AddRange(DrivingControls.PedalButtons(controls));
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
