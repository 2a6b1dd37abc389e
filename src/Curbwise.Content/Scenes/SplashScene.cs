using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Sounds;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Audio;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Content.Scenes;

/// <summary>
/// The first scene of a plain start: the studio's logo grows in and pulses with its jingle on a night-blue ground,
/// then the splash sends the player to the consent screen or on towards the main menu. The remote configuration
/// is fetched from here and lives on for the whole game.
/// </summary>
public static class SplashScene
{
    public const string Name = "splash";

    public static void Build()
    {
        // The first scene of a start: every text from here on is drawn at the stored interface scale.
        UiScale.Apply(Runtime.Current);
        AudioListener.Volume = 1f;
        _ = new GameObject("remote_config").AddComponent<RemoteConfigsManager>();
        _ = new GameObject("analytics").AddComponent<ContentAnalytics>();
        DiagnosticsOverlays.Create();
        RefusedNotice();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.05f, 0.07f, 0.12f);
        var root = new GameObject("splash");
        Transform r = root.Transform;
        FrontUi.Cover(r, "backdrop", FrontArt.Backdrop, 0f);
        float scale = FrontUi.PictureScale;
        var logo = root.AddComponent<KvLogoController>();
        logo.FxA = FrontUi.Picture(r, "rays", new Vector3(0.5f, 0.6f, 1f), FrontArt.LogoRays, new Vector2(720f, 720f) * scale);
        logo.Glow = FrontUi.Picture(r, "glow", new Vector3(0.5f, 0.6f, 2f), FrontArt.LogoGlow, new Vector2(512f, 512f) * scale);
        logo.Icon = FrontUi.Picture(r, "icon", new Vector3(0.5f, 0.6f, 3f), FrontArt.LogoIcon, new Vector2(300f, 300f) * scale);
        logo.FxB = FrontUi.Picture(r, "bar", new Vector3(0.5f, 0.335f, 2f), FrontArt.LogoBar, new Vector2(900f, 24f) * scale);
        logo.TypeA = FrontUi.Picture(r, "name", new Vector3(0.5f, 0.25f, 4f), FrontArt.LogoName, new Vector2(900f, 150f) * scale);
        logo.TypeB = FrontUi.Picture(r, "subtitle", new Vector3(0.5f, 0.16f, 4f), FrontArt.LogoSubtitle, new Vector2(900f, 70f) * scale);
        logo.GlowColA = new Color(0.5f, 0.45f, 0.35f, 0.35f);
        logo.GlowColB = new Color(0.6f, 0.5f, 0.3f, 0.7f);
        AudioSource jingle = root.AddComponent<AudioSource>();
        jingle.Clip = Resources.Load<AudioClip>(MenuSounds.Jingle);
        jingle.PlayOnAwake = true;
        logo.Audio = root.AddComponent<GetAudioData>();
        root.AddComponent<TeaserController>();
    }

    /// <summary>The game-long notice of a scene that was asked for and does not exist, over everything at the top.</summary>
    private static void RefusedNotice()
    {
        var go = new GameObject("scene_refused");
        go.Transform.Position = new Vector3(0.5f, 0.96f, 90f);
        ScreenText text = go.AddComponent<ScreenText>();
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.Font = Fonts.Get(true, Runtime.Current.Screen.Height >= 1000 ? 34 : 22);
        text.Color = new Color(1f, 0.55f, 0.45f);
        SceneRefusedNotice notice = go.AddComponent<SceneRefusedNotice>();
        notice.text = text;
        notice.message = Texts.MenuTexts.Multi("sceneRefused");
    }
}
