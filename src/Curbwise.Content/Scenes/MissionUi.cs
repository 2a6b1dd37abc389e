using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Cars;
using Curbwise.Content.Sounds;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Animation;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Audio;
using Curbwise.Game.Car;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using EngineAnimation = Curbwise.Engine.Animation.Animation;

namespace Curbwise.Content.Scenes;

/// <summary>
/// The screen side of every mission scene, under one root: countdown, HUD, mistake notice, pause, failed and
/// victory dialogs with the star award, the loading text, jingles. Fills the mission controller's fields.
/// </summary>
public static class MissionUi
{
    public const string RootName = "MissionUi";

    private static readonly Color HeadColor = new(1f, 1f, 1f);
    private static readonly Color ButtonColor = new(1f, 1f, 1f);
    private static readonly Color ButtonIdle = new(0.1f, 0.12f, 0.17f, 0.47f);
    private static readonly Color ButtonFocus = new(0.11f, 0.27f, 0.5f, 0.5f);
    private static readonly Color FactsColor = new(0.85f, 0.9f, 1f);
    /// <summary>The colour of the plates under the HUD's captions (the speedometer's).</summary>
    private static readonly Color CaptionPlate = new(0.07f, 0.09f, 0.14f, 0.72f);

    /// <summary>The same as a tint of the white plate picture (0.5 grey draws a picture unchanged).</summary>
    private static readonly Color CaptionPlateTint = new(CaptionPlate.R / 2f, CaptionPlate.G / 2f, CaptionPlate.B / 2f, CaptionPlate.A / 2f);
    private static readonly Color Gold = new(1f, 0.86f, 0.35f);

    /// <summary>Where the reason for a failure or a lower rank sits: inside the end dialog's panel, above its buttons.</summary>
    public const float ReasonY = 0.425f;
    private static readonly Color StarTint = Color.NeutralTint;

    /// <summary>Builds the mission's screen side; with the driving controls, the HUD keeps clear of their camera buttons.</summary>
    public static void Attach(LevelController logic, NewGear? controls = null)
    {
        var root = new GameObject(RootName);
        Transform r = root.Transform;
        logic.StartCounter = Countdown(r);
        logic.outHUD = new LevelController.OutHudProps
        {
            Lifes = Plate(r, "Lifes", Resources.Load<Texture>(MissionArt.Lifes), HudElement.Anchor.TopLeft, 0.012f, 0.985f, 0.35f, HudElement.BlendMode.DefaultInside),
            Zones = Plate(r, "Zones", Resources.Load<Texture>(MissionArt.Zones), HudElement.Anchor.TopRight, 0.988f, 0.985f, 0.35f, HudElement.BlendMode.DefaultInside),
            SectorTime = Plate(r, "SectorTime", Resources.Load<Texture>(MissionArt.SectionTime), HudElement.Anchor.TopCenter, 0.5f, 0.985f, 0.3f, HudElement.BlendMode.DefaultOutside),
            Reason = ReasonPlate(r),
        };
        logic.outHUD.Lifes!.attachedSound = Sound(r, "mistake_sound", MissionSounds.Mistake);
        logic.pauseButton = PauseButton(root);
        KeepLeftOfPause(logic.outHUD.Lifes);
        KeepAboveCameraButtons(logic.outHUD.Zones!);
        logic.HayAmk = Mistake(r);
        logic.PauseDialog = new LevelController.PauseDialogProps
        {
            Head = Text(r, "pause_head", "pauseHead", 0.72f, true, MenuTextButton.Side.Top),
            Continue = Button(r, "pause_continue", "continue", 0.61f, MenuTextButton.Side.Left),
            Restart = Button(r, "pause_restart", "restart", 0.535f, MenuTextButton.Side.Right),
            ShowMe = Button(r, "pause_show_me", "showMe", 0.46f, MenuTextButton.Side.Left),
            Palette = Button(r, "pause_palette", "paletteOff", 0.385f, MenuTextButton.Side.Right),
            Exit = Button(r, "pause_exit", "exit", 0.31f, MenuTextButton.Side.Left),
            Overlay = Overlay(r, "pause_overlay"),
        };
        LevelController.PauseDialogProps pause = logic.PauseDialog;
        pause.Palette.caption.alts = [.. MissionTexts.Caption("paletteOff"), .. MissionTexts.Caption("paletteOn")];
        ScreenTexture pausePanel = Panel(r, "pause_panel", 0.505f, 0.8f, 0.58f, 4.5f, pause.Head);
        // "Show me" stands only for an open mission: without it the buttons under it close up and the panel with them.
        ScreenFit pauseFit = ScreenFit.Add(r, "pause_fit", pausePanel, pause.Head, pause.Continue, pause.Restart, pause.ShowMe, pause.Palette, pause.Exit);
        pauseFit.column = 6;
        pauseFit.closeUpHiddenRows = true;
        pausePanel.GetComponent<DialogPanel>()!.rows = pauseFit;
        logic.FinishFailed = new LevelController.FinishFailedProps
        {
            Head = Text(r, "failed_head", "failedHead", 0.88f, true, MenuTextButton.Side.Top),
            Replay = Button(r, "failed_replay", "watchReplay", 0.335f, MenuTextButton.Side.Right),
            Restart = Button(r, "failed_restart", "restart", 0.25f, MenuTextButton.Side.Left),
            Exit = Button(r, "failed_exit", "exit", 0.165f, MenuTextButton.Side.Right),
            Overlay = Overlay(r, "failed_overlay"),
            Audio = Sound(r, "failed_jingle", MissionSounds.Failed),
        };
        LevelController.FinishFailedProps failed = logic.FinishFailed;
        (ScreenText failedTitle, ScreenText failedFacts) = Facts(r, "failed_facts", failed.Head);
        ScreenFit.Add(r, "failed_fit", Panel(r, "failed_panel", 0.525f, 0.95f, 0.83f, 3.5f, failed.Head),
            failed.Replay, failed.Restart, failed.Exit, failed.Head, failedTitle, failedFacts, logic.outHUD.Reason).column = 3;
        logic.FinishVictory = new LevelController.FinishVictoryProps
        {
            Head = Text(r, "victory_head", "victoryHead", 0.88f, true, MenuTextButton.Side.Top),
            Replay = Button(r, "victory_replay", "watchReplay", 0.335f, MenuTextButton.Side.Right),
            Restart = Button(r, "victory_restart", "restart", 0.25f, MenuTextButton.Side.Left),
            Next = Button(r, "victory_next", "next", 0.165f, MenuTextButton.Side.Right),
            Exit = Button(r, "victory_exit", "exit", 0.08f, MenuTextButton.Side.Bottom),
            Overlay = Overlay(r, "victory_overlay"),
            Audio = Sound(r, "victory_jingle", MissionSounds.Victory),
            rankControl = Award(r),
        };
        LevelController.FinishVictoryProps victory = logic.FinishVictory;
        (ScreenText victoryTitle, ScreenText victoryFacts) = Facts(r, "victory_facts", victory.Head);
        ScreenTexture victoryPanel = Panel(r, "victory_panel", 0.485f, 0.95f, 0.91f, 3.5f, victory.Head);
        victory.Fit = ScreenFit.Add(r, "victory_fit", victoryPanel,
            victory.Replay, victory.Restart, victory.Next, victory.Exit, victory.Head, victoryTitle, victoryFacts, logic.outHUD.Reason);
        victory.Fit.column = 4;
        victoryPanel.GetComponent<DialogPanel>()!.rows = victory.Fit;
        logic.sectionMissedNotice = Notice(r);
        logic.simLoad = Text(r, "loading", "loading", 0.5f, true, MenuTextButton.Side.Top);
        logic.simLoad.Position.zOrder = 21;
        // Over the HUD's top row, between the pause button and the camera buttons; on two lines where they leave it no room for one.
        logic.DemonstrationNotice = DemonstrationLine(r, "demonstration_notice", "demonstration", 0.86f);
        logic.DemonstrationNotice.GetComponent<MenuTextButton>()!.fitWidth = 0.42f;
        // Over the end dialogs' panel, which reaches almost to the top.
        logic.DemonstrationOverNotice = DemonstrationLine(r, "demonstration_over", "demonstrationOver", 0.972f);
        logic.speedometer = Speedometer(r, logic.outHUD.Lifes!.GetComponent<ScreenTexture>());
        ScreenTexture speedPlate = logic.speedometer.GetComponent<SpeedometerLayout>()!.plate!;
        ScreenTexture[] cameraButtons = controls is null ? [] : [.. DrivingControls.CameraButtons(controls)];
        GrowPause(root, logic.pauseButton, speedPlate);
        // A large interface size would carry the lines off the screen's sides or onto the HUD's plates and buttons.
        ScreenFit.Add(r, "demonstration_fit", null, [logic.DemonstrationNotice, logic.DemonstrationOverNotice, logic.outHUD.Lifes, logic.outHUD.Zones,
            logic.pauseButton, .. cameraButtons]).area = new RectF(0.01f, 0f, 0.98f, 1f);
        NoticeBanner notice = logic.sectionMissedNotice;
        notice.under = logic.outHUD.SectorTime;
        notice.besides.AddRange([logic.outHUD.Lifes.GetComponent<ScreenTexture>()!, logic.pauseButton,
            logic.outHUD.Zones.GetComponent<ScreenTexture>()!, speedPlate, .. cameraButtons]);
        logic.multiLangStrings = MissionTexts.MessageTable();
        logic.cues = FrontUi.Cues(r);
    }

    private static ScreenTexture[] Countdown(Transform root)
    {
        ScreenTexture tint = Picture(root, "start_tint", new Vector3(0f, 0f, 30f), Resources.Load<Texture>(MissionArt.Overlay));
        var counter = new ScreenTexture[] { tint, null!, null!, null!, null! };
        string[] keys = ["3", "2", "1", "go"];
        for (int i = 0; i < keys.Length; i++)
        {
            ScreenTexture number = Picture(root, "countdown_" + keys[i], new Vector3(0.5f, 0.58f, 31f), Resources.Load<Texture>(MissionArt.CountdownPrefix + keys[i]));
            // Each number ticks as it appears, "go" rings higher.
            ShownCue beep = number.GameObject.AddComponent<ShownCue>();
            beep.shown = number;
            beep.cue = Sound(number.Transform, "countdown_" + keys[i] + "_sound", keys[i] == "go" ? MissionSounds.CountdownGo : MissionSounds.CountdownTick);
            counter[i + 1] = number;
        }
        return counter;
    }

    private static ScreenTexture Picture(Transform root, string name, Vector3 position, Texture? texture)
    {
        var go = new GameObject(name, root);
        go.Transform.Position = position;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = texture;
        if (texture is not null)
            t.PixelInset = new RectF(-texture.Width / 2f, -texture.Height / 2f, texture.Width, texture.Height);
        return t;
    }

    private static ScreenTexture Overlay(Transform root, string name) =>
        Picture(root, name, new Vector3(0f, 0f, 3f), Resources.Load<Texture>(MissionArt.Overlay));

    /// <summary>A font of its own, so that a blinking or shaking HUD text does not recolour the others.</summary>
    private static Font OwnFont(int size) => new($"{Fonts.BoldPath}/{size}", size, true, new Lazy<FontFace?>(() => Fonts.BoldFace));

    private static HudElement Plate(Transform root, string name, Texture? picture, HudElement.Anchor anchor, float x, float y,
        float outside, HudElement.BlendMode mode)
    {
        var go = new GameObject(name, root);
        go.AddComponent<ScreenTexture>();
        HudElement e = go.AddComponent<HudElement>();
        e.texture.mode = HudElement.Modes.RecalculateFormHD;
        e.texture.LD = e.texture.HD = picture;
        e.position.anchor = anchor;
        e.position.x = x;
        e.position.y = y;
        e.position.zOrder = 6;
        e.position.outsideFactor = outside;
        e.position.blendMode = mode;
        e.followsUiScale = true;
        e.enableAttachedText = true;
        e.attachedText.anchor = TextAnchor.MiddleCenter;
        e.attachedText.xPixelOffset = 25f;
        e.attachedText.yPixelOffset = -8f;
        e.attachedText.FontLD = OwnFont(24);
        e.attachedText.FontHD = OwnFont(52);
        return e;
    }

    /// <summary>The lives' plate grows with the interface size only as far as the pause button beside it leaves room.</summary>
    private static void KeepLeftOfPause(HudElement lives)
    {
        ScreenInfo screen = Runtime.Current.Screen;
        Texture? picture = lives.texture.LD;
        if (picture is null)
            return;
        bool hd = GlobalInit.Setting.IsHD;
        float width = hd ? picture.Width : MathF.Round(picture.Width / HudElement.HdFactor);
        float pauseHalf = PauseSize * DrivingControls.SizeFactor() / 2f;
        float room = PauseX * screen.Width - pauseHalf - 0.01f * screen.Height - lives.position.x * screen.Width;
        lives.maxUiScale = MathF.Max(1f, room / width);
    }

    /// <summary>The zones' plate grows with the interface size only as far as the camera buttons under it leave room.</summary>
    private static void KeepAboveCameraButtons(HudElement zones)
    {
        ScreenInfo screen = Runtime.Current.Screen;
        Texture? picture = zones.texture.LD;
        if (picture is null)
            return;
        float height = GlobalInit.Setting.IsHD ? picture.Height : MathF.Round(picture.Height / HudElement.HdFactor);
        float buttonsTop = (1f - DrivingControls.CameraRowY) * screen.Height - DrivingControls.CameraButtonSize * DrivingControls.SizeFactor() / 2f;
        float room = buttonsTop - (1f - zones.position.y) * screen.Height - 0.01f * screen.Height;
        zones.maxUiScale = MathF.Max(1f, room / height);
    }

    private const float PauseX = 0.21f;

    /// <summary>The pause button's side on a small screen.</summary>
    public const float PauseSize = 64f;

    /// <summary>How far from the left the pause button may reach as it grows, in screen widths (the demonstration line keeps the middle).</summary>
    private const float PauseReach = 0.28f;

    /// <summary>
    /// The pause for the mouse and a finger: a HUD button at the top left, beside the lives, clear of the camera's
    /// drag area in the top middle; it stays there when the controls are mirrored.
    /// </summary>
    public static ScreenTexture PauseButton(GameObject root, float x = PauseX)
    {
        GameObject button = DrivingControls.Button(root, LevelController.PauseButtonName, CarHudArt.Pause, x, 0.93f, new Vector2(PauseSize, PauseSize));
        button.GetComponent<HudTexButton>()!.MirrorAblility = false;
        return button.GetComponent<ScreenTexture>()!;
    }

    /// <summary>The pause button grows with the interface size, clear of the speedometer beside it (one under it follows it down).</summary>
    public static void GrowPause(GameObject root, ScreenTexture pause, ScreenTexture? speedPlate) =>
        DrivingControls.Grow(root, "pause_growth", [pause], PauseReach, 0f, speedPlate is null ? [] : [speedPlate]);

    private static HudElement ReasonPlate(Transform root)
    {
        // Standing on its lower edge, so that several reasons make it taller upwards, into the room the stars leave.
        HudElement e = Plate(root, "Reason", Resources.Load<Texture>(MissionArt.ReasonPlate), HudElement.Anchor.BottomCenter, 0.5f, ReasonY - 0.045f, 0.8f,
            HudElement.BlendMode.DefaultOutside);
        e.position.WaitThruBlending = false;
        // It stands between the dialog's facts and buttons, which leave it no more room than this.
        e.maxUiScale = 1.3f;
        e.plateHoldsText = true;
        e.attachedText.xPixelOffset = 0f;
        e.attachedText.yPixelOffset = 0f;
        e.attachedText.FontLD = OwnFont(20);
        e.attachedText.FontHD = OwnFont(30);
        e.attachedText.CustomColor = new Color(1f, 0.9f, 0.75f);
        return e;
    }

    private static EngineAnimation Mistake(Transform root)
    {
        float scale = GlobalInit.Setting.IsHD ? 1f : 0.6f;
        ScreenTexture t = Picture(root, "HayAmk", new Vector3(0.5f, 0.76f, 9f), Resources.Load<Texture>(MissionArt.HayAmk));
        t.PixelInset = new RectF(t.PixelInset.X * scale, t.PixelInset.Y * scale, t.PixelInset.Width * scale, t.PixelInset.Height * scale);
        t.Color = StarTint.WithAlpha(0f);
        var clip = new AnimationClip("hayamk");
        clip.AddColorKey(0f, StarTint.WithAlpha(0f)).AddColorKey(0.08f, StarTint).AddColorKey(0.9f, StarTint).AddColorKey(1.3f, StarTint.WithAlpha(0f));
        clip.AddScaleKey(0f, new Vector3(1.6f, 1.6f, 1f)).AddScaleKey(0.15f, Vector3.One);
        EngineAnimation a = t.GameObject.AddComponent<EngineAnimation>();
        a.AddClip(clip);
        a.Clip = clip;
        return a;
    }

    private static MenuTextButton Text(Transform root, string name, string caption, float y, bool head, MenuTextButton.Side side)
    {
        var go = new GameObject(name, root);
        ScreenText text = go.AddComponent<ScreenText>();
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        MenuTextButton b = go.AddComponent<MenuTextButton>();
        b.caption.alts = MissionTexts.Caption(caption);
        b.Position.x = 0.5f;
        b.Position.y = y;
        b.Position.zOrder = 10;
        b.fonts.CustomColor = head ? HeadColor : ButtonColor;
        // By the sum of the window sides: 1280x720 and 1366x768 take the medium sizes, full HD and up the large ones.
        b.fonts.FontLD = Fonts.Get(true, head ? 40 : 28);
        b.fonts.FontMD = Fonts.Get(true, head ? 44 : 30);
        b.fonts.FontHD = Fonts.Get(true, head ? 68 : 46);
        b.shwubbleParameter.fromToSide = side;
        b.shwubbleParameter.DriveSpeed = 3f;
        b.shwubbleParameter.DistanceInPercent = 0.25f;
        return b;
    }

    /// <summary>A dialog text with a plate behind it that lights up while the button has the focus.</summary>
    private static MenuTextButton Button(Transform root, string name, string caption, float y, MenuTextButton.Side side)
    {
        MenuTextButton b = Text(root, name, caption, y, false, side);
        AddPlate(b, ButtonIdle, ButtonFocus);
        return b;
    }

    /// <summary>A plate behind a text, as wide as it plus a margin, fading with it.</summary>
    internal static DialogButtonPlate AddPlate(MenuTextButton b, Color idle, Color focus)
    {
        var go = new GameObject(b.Name + "_plate", b.Transform);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        t.Texture = Resources.Load<Texture>(MissionArt.ButtonPlate);
        t.Enabled = false;
        DialogButtonPlate plate = go.AddComponent<DialogButtonPlate>();
        plate.button = b;
        plate.idleTint = idle;
        plate.focusTint = focus;
        return plate;
    }

    /// <summary>
    /// The panel behind a dialog, shown with its title; sizes in screen heights. It lies over the dialog's overlay and
    /// under the stars, which the award puts at depth 4.
    /// </summary>
    private static ScreenTexture Panel(Transform root, string name, float y, float width, float height, float depth, MenuTextButton? title)
    {
        ScreenTexture t = Picture(root, name, new Vector3(0.5f, y, depth), Resources.Load<Texture>(MissionArt.DialogPanel));
        t.Enabled = false;
        DialogPanel panel = t.GameObject.AddComponent<DialogPanel>();
        panel.follow = title?.GetComponent<ScreenText>();
        panel.width = width;
        panel.height = height;
        return t;
    }

    /// <summary>The end dialog's mission line and its time and lives, under the title.</summary>
    private static (ScreenText Title, ScreenText Facts) Facts(Transform root, string name, MenuTextButton? title)
    {
        var go = new GameObject(name, root);
        ResultFacts facts = go.AddComponent<ResultFacts>();
        facts.follow = title?.GetComponent<ScreenText>();
        facts.title = Line(go.Transform, "title", 0.805f, true, Gold);
        facts.facts = Line(go.Transform, "facts", 0.725f, false, FactsColor);
        facts.texts = MissionTexts.Results();
        return (facts.title, facts.facts);
    }

    private static ScreenText Line(Transform parent, string name, float y, bool bold, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(0.5f, y, 11f);
        ScreenText text = go.AddComponent<ScreenText>();
        text.Font = Fonts.Get(bold, 28);
        text.Anchor = TextAnchor.MiddleCenter;
        text.Alignment = TextAlignment.Center;
        text.Color = color;
        text.Enabled = false;
        return text;
    }

    /// <summary>The HUD's warnings take the palette: the speedometer's colour at the engine's limit and the missed-section plate.</summary>
    public static void Repaint(LevelController logic, ZonePalette palette)
    {
        if (logic.sectionMissedNotice is { } notice)
            notice.plateTint = palette.WarningPlate;
        if (logic.speedometer?.GetComponent<DisplayCurrentKmH>() is { } kmh)
            kmh.redline = palette.Redline;
    }

    /// <summary>The banner that says a section clock ran out, under the section-time plate.</summary>
    private static NoticeBanner Notice(Transform root)
    {
        var go = new GameObject("section_missed", root);
        go.Transform.Position = new Vector3(0.5f, 0.8f, 9f);
        NoticeBanner notice = go.AddComponent<NoticeBanner>();
        notice.plate = go.AddComponent<ScreenTexture>();
        notice.plate.Texture = Resources.Load<Texture>(MissionArt.ButtonPlate);
        notice.plateTint = ZonePalette.Chosen.WarningPlate;
        var icon = new GameObject("icon", go.Transform);
        icon.Transform.Position = new Vector3(0.5f, 0.8f, 10f);
        notice.icon = icon.AddComponent<ScreenTexture>();
        notice.icon.Texture = Resources.Load<Texture>(MissionArt.SectionMissedIcon);
        notice.text = Line(go.Transform, "text", 0.8f, true, Color.White);
        notice.text.Transform.Position = new Vector3(0.5f, 0.8f, 10f);
        return notice;
    }

    /// <summary>
    /// The car's speed under the lives (at the top left without them), with its unit beside it; it goes with the rest
    /// of the HUD.
    /// </summary>
    public static GameObject Speedometer(Transform root, ScreenTexture? below)
    {
        bool hd = GlobalInit.Setting.IsHD;
        var go = new GameObject("speedometer", root);
        go.Transform.Position = new Vector3(0.02f, 0.86f, 6f);
        ScreenText speed = go.AddComponent<ScreenText>();
        speed.Font = OwnFont(hd ? 56 : 28);
        speed.Anchor = TextAnchor.UpperLeft;
        speed.Alignment = TextAlignment.Left;
        speed.Text = "0";
        DisplayCurrentKmH kmh = go.AddComponent<DisplayCurrentKmH>();
        kmh.redline = ZonePalette.Chosen.Redline;
        var unit = new GameObject("speedometer_unit", go.Transform);
        unit.Transform.Position = new Vector3(0.02f, 0.86f, 6f);
        ScreenText label = unit.AddComponent<ScreenText>();
        label.Font = OwnFont(hd ? 26 : 14);
        label.Anchor = TextAnchor.UpperLeft;
        label.Alignment = TextAlignment.Left;
        label.Color = FactsColor;
        label.Text = MissionTexts.For("speedUnit", GlobalInit.Setting.SysLang);
        // A plate under it, like the lives' and zones', so it reads over the sky and the houses alike.
        var plate = new GameObject("speedometer_plate", go.Transform);
        plate.Transform.Position = new Vector3(0.02f, 0.86f, 5.5f);
        ScreenTexture back = plate.AddComponent<ScreenTexture>();
        back.Texture = Texture.Solid("speedometer-plate", 4, 4, CaptionPlate);
        var mark = new GameObject("speedometer_redline", go.Transform);
        mark.Transform.Position = new Vector3(0.02f, 0.86f, 6f);
        kmh.redlineMark = mark.AddComponent<ScreenTexture>();
        kmh.redlineMark.Texture = Resources.Load<Texture>(MissionArt.RedlineIcon);
        kmh.redlineMark.Enabled = false;
        SpeedometerLayout layout = go.AddComponent<SpeedometerLayout>();
        (layout.speed, layout.unit, layout.plate, layout.mark, layout.below) = (speed, label, back, kmh.redlineMark, below);
        return go;
    }

    /// <summary>A line over a demonstration: smaller than a dialog's texts.</summary>
    private static ScreenText DemonstrationLine(Transform root, string name, string caption, float y)
    {
        MenuTextButton b = Text(root, name, caption, y, true, MenuTextButton.Side.Top);
        b.fonts.FontLD = Fonts.Get(true, 20);
        b.fonts.FontMD = Fonts.Get(true, 24);
        b.fonts.FontHD = Fonts.Get(true, 40);
        b.Position.zOrder = 8;
        // A dark plate under it, as under the HUD's other captions, so that it reads over the sky and the houses alike.
        AddPlate(b, CaptionPlateTint, CaptionPlateTint).margin = new Vector2(0.25f, 0.08f);
        return b.GetComponent<ScreenText>()!;
    }

    private static AudioSource Sound(Transform root, string name, string clip)
    {
        // Tagged as a sound effect, so the sound switch silences the jingles and award sounds too.
        AudioSource s = new GameObject(name, root) { Tag = "SoundFx" }.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = Resources.Load<AudioClip>(clip);
        return s;
    }

    private static RankControl Award(Transform root)
    {
        var go = new GameObject("rank", root);
        RankControl rank = go.AddComponent<RankControl>();
        // A rank of two stars stands them at half height, as the award moves them.
        rank.StarA = Animated(go.Transform, "StarA", new Vector3(0.41f, 0.55f, 9f), StarClips());
        rank.StarB = Animated(go.Transform, "StarB", new Vector3(0.5f, 0.58f, 9f), StarClips());
        rank.StarC = Animated(go.Transform, "StarC", new Vector3(0.59f, 0.55f, 9f), StarClips());
        rank.Perfect = Animated(go.Transform, "Perfect", new Vector3(0.5f, 0.44f, 10f), [Arrival("perfect_in", 2.5f)]);
        rank.PerfectEffect = Picture(go.Transform, "PerfectEffect", new Vector3(0.5f, 0.5f, 8.5f), Resources.Load<Texture>(MissionArt.PerfectFlash));
        rank.UnlockCar = Animated(go.Transform, "UnlockCar", new Vector3(0.5f, 0f, 8f), [Drop()]);
        rank.StarLD = Resources.Load<Texture>(MissionArt.StarLD);
        rank.StarHD = Resources.Load<Texture>(MissionArt.StarHD);
        rank.PerfectLD = Resources.Load<Texture>(MissionArt.PerfectLD);
        rank.PerfectHD = Resources.Load<Texture>(MissionArt.PerfectHD);
        rank.UnlockCarLD = Resources.Load<Texture>(MissionArt.UnlockCarLD);
        rank.UnlockCarHD = Resources.Load<Texture>(MissionArt.UnlockCarHD);
        rank.AudioStar = Sound(go.Transform, "star_sound", MissionSounds.Star);
        rank.AudioPerfect = Sound(go.Transform, "perfect_sound", MissionSounds.Perfect);
        return rank;
    }

    private static ScreenTexture Animated(Transform parent, string name, Vector3 position, AnimationClip[] clips)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = position;
        ScreenTexture t = go.AddComponent<ScreenTexture>();
        EngineAnimation a = go.AddComponent<EngineAnimation>();
        foreach (AnimationClip c in clips)
            a.AddClip(c);
        a.Clip = clips[0];
        return t;
    }

    /// <summary>A star lands (shrinking from large, fading in) and then breathes, under every name the award plays.</summary>
    private static AnimationClip[] StarClips()
    {
        return [Arrival(RankControl.StarInLd, 2.2f), Arrival(RankControl.StarInHd, 2.2f), Idle(RankControl.StarIdleLd), Idle(RankControl.StarIdleHd)];
    }

    private static AnimationClip Arrival(string name, float from)
    {
        var clip = new AnimationClip(name);
        clip.AddScaleKey(0f, new Vector3(from, from, 1f)).AddScaleKey(0.3f, Vector3.One);
        clip.AddColorKey(0f, StarTint.WithAlpha(0f)).AddColorKey(0.2f, StarTint);
        return clip;
    }

    private static AnimationClip Idle(string name)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.PingPong };
        clip.AddScaleKey(0f, Vector3.One).AddScaleKey(0.7f, new Vector3(1.08f, 1.08f, 1f));
        clip.AddColorKey(0f, StarTint).AddColorKey(0.7f, new Color(0.58f, 0.58f, 0.55f, 0.5f));
        return clip;
    }

    private static AnimationClip Drop()
    {
        var clip = new AnimationClip("unlock_in") { RelativePosition = true };
        clip.AddPositionKey(0f, new Vector3(0f, 0.2f, 0f)).AddPositionKey(0.5f, Vector3.Zero);
        clip.AddColorKey(0f, StarTint.WithAlpha(0f)).AddColorKey(0.3f, StarTint);
        return clip;
    }
}
