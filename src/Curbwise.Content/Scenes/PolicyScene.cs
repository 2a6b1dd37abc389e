using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;

namespace Curbwise.Content.Scenes;

/// <summary>
/// The consent screen of a first start: a welcome, what the game keeps and sends, the accept button, and the four
/// languages, each in its own words.
/// </summary>
public static class PolicyScene
{
    public const string Name = "policy";

    public static void Build()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.05f, 0.07f, 0.12f);
        var root = new GameObject("policy");
        Transform r = root.Transform;
        FrontUi.Cover(r, "backdrop", FrontArt.Backdrop, 0f);
        float scale = FrontUi.PictureScale;
        ScreenTexture panel = FrontUi.Panel(r, "panel", new Vector3(0.5f, 0.5f, 1f), FrontArt.WidePanel, new Vector2(1500f, 760f) * scale);
        FrontUi.Picture(r, "emblem", new Vector3(0.5f, 0.8f, 2f), FrontArt.LogoIcon, new Vector2(150f, 150f) * scale);
        ConsentScreen screen = root.AddComponent<ConsentScreen>();
        screen.policy = root.AddComponent<PolicyController>();
        // The title comes in from the side at its own height: from the top it would pass over the emblem.
        MenuTextButton title = FrontUi.Text(r, "title", 0.5f, 0.66f, 34, 72, FrontUi.Ink, MenuTextButton.Side.Right, "consentTitle");
        MenuTextButton body = FrontUi.Text(r, "body", 0.5f, 0.49f, 15, 32, FrontUi.Quiet, MenuTextButton.Side.Left, "consentBody");
        screen.accept = FrontUi.Text(r, "accept", 0.5f, 0.33f, 30, 62, FrontUi.Accent, MenuTextButton.Side.Bottom, "consentAccept");
        screen.Languages = FrontUi.Languages(r, 0.5f, 0.2f, 0.13f, MenuTextButton.Side.Bottom);
        screen.FlyIn = [title, body, screen.accept, .. screen.Languages];
        body.fitWidth = 0.9f * panel.PixelInset.Width / Runtime.Current.Screen.Width;
        ScreenFit.Add(r, "fit", panel, screen.FlyIn).gap = MainMenuScene.LanguageGap;
        screen.focusFrame = FrontUi.Focus(r);
        screen.cues = FrontUi.Cues(r);
    }
}
