/*
 * Builds the main menu scene in code: lights, showroom, camera, music, and the texts and panels of
 * the menu's screens. Build creates the MainMenuController on the camera object and passes it to
 * one helper per screen, and each helper makes its objects under the MenuUi root and stores them
 * in the controller's fields. Visibility is mostly left to small checks that read the controller's
 * state when they are called, so a helper may refer to a screen that a later helper fills in.
 * Positions are shares of the screen, the third coordinate orders what is drawn over what, and
 * sizes in pixels are worked out once from the screen and quality at build time.
 */
using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Sounds;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Web;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.Services;
using Curbwise.Game.State;
using static Curbwise.Game.Menu.MenuTextButton;

namespace Curbwise.Content.Scenes;

/// <summary>
/// The main menu scene: the showroom with the five cars, the camera rig that carries the menu controller, the
/// music, and every screen's texts: main menu, mode panel, the question before quitting, car selection,
/// difficulty and missions, and the options with their control-size and keys screens.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// LoaderScenes passes this name as the target of its Menu and Start loaders.
    /// </summary>
    public const string Name = "mainmenu";

    /// <summary>Pixels (at 720 lines) kept between the language names of a row, so that they read as four words.</summary>
    internal const float LanguageGap = 12f;

    /// <summary>
    /// The order matters at the start: the showroom gives the camera its first position, and the
    /// controller has to exist before the screen helpers can fill its fields.
    /// </summary>
    public static void Build()
    {
        // The scene starts silent twice over: the listener is muted here and the music source
        // starts at volume zero in Music. Nothing in this class raises either.
        AudioListener.Volume = 0f;
        // The menu shows the quality it was (re)loaded for.
        QualitySettings.Level = GlobalInit.Setting.Quality;
        SceneLighting.Apply(new Data.LightData
        {
            Sun = new Vector2(42f, 25f),
            SunColor = new Color(1f, 0.9f, 0.76f),
            SunIntensity = 0.85f,
            Ambient = new Color(0.66f, 0.66f, 0.72f),
            AmbientGround = new Color(0.36f, 0.33f, 0.3f),
            Sky = new Color(0.2f, 0.22f, 0.3f),
            Fog = new Vector2(40f, 120f),
        });
        var root = new GameObject("MainMenu");
        Transform r = root.Transform;
        // Comes before the camera because the first entry supplies its starting place and the
        // point it looks at. The array therefore needs at least one entry, with both CamPos and
        // TarPos set; a null in either throws below.
        MainMenuController.EntryProps[] entries = Showroom.Build(r);
        var rig = new GameObject("camera") { Tag = Camera.MainCameraTag };
        rig.Transform.Position = entries[0].CamPos!.Position;
        Camera view = rig.AddComponent<Camera>();
        view.FieldOfView = 42f;
        view.FarClipPlane = 200f;
        // The same colour as Sky in the lighting above, so the cleared background and the sky
        // agree; change the two together.
        view.ClearColor = new Color(0.2f, 0.22f, 0.3f);
        rig.AddComponent<AudioListener>();
        var target = new GameObject("camTarget");
        target.Transform.Position = entries[0].TarPos!.Position;
        // Turned only now that both objects have their positions, so the view already faces the
        // first car before the controller starts to use camTarget.
        rig.Transform.LookAt(target.Transform.Position);
        MainMenuController menu = rig.AddComponent<MainMenuController>();
        menu.lac = ServiceSettings.Current.ActionLogUrl;
        menu.entry = entries;
        menu.camTarget = target.Transform;
        menu.Music = Music();
        menu.cues = FrontUi.Cues(r);
        menu.Texts = CodeTexts();
        // Looked up for the language set at build time, whereas the entries of Texts keep their
        // languages together.
        menu.LegalNotice = MenuTexts.For("legal", GlobalInit.Setting.SysLang);
        var ui = new GameObject("MenuUi");
        Transform u = ui.Transform;
        menu.focusFrame = FrontUi.Focus(u);
        // MainScreen can run first although its checks ask about the quit question and the notice:
        // they go through the controller on each call and see whatever the helpers below have
        // stored by then.
        MainScreen(menu, u);
        ModeAndQuit(menu, u);
        CarSelection(menu, u);
        Difficulty(menu, u);
        MissionScreen(menu, u);
        Notice(menu, u);
        OptionScreens.Build(menu, u);
        RatePrompt.Build(menu, u);
    }

    /// <summary>The remote notice: a panel with a title, a body and "OK", off until the notice logic shows it.</summary>
    private static void Notice(MainMenuController menu, Transform u)
    {
        float scale = FrontUi.PictureScale;
        var panel = new GameObject("notice", u);
        // The notice is stacked over the other screens built in this class: plate at 40, title and
        // body at 41, OK at 42, while the quit question reaches only 22.
        ScreenTexture plate = FrontUi.Panel(panel.Transform, "notice_panel", new Vector3(0.5f, 0.5f, 40f), FrontArt.Panel, new Vector2(1000f, 560f) * scale);
        menu.UyariMenuTextRemoteTopConfig = NoticeText(panel.Transform, "notice_title", 0.64f, 34);
        menu.UyariMenuTextRemoteConfig = NoticeText(panel.Transform, "notice_body", 0.5f, 24);
        menu.noticeClose = FrontUi.Text(panel.Transform, "notice_close", 0.5f, 0.36f, 28, 60, FrontUi.Accent, Side.Bottom, MenuTexts.Caption("ok"), depth: 42);
        menu.noticeClose.ShowForPlacing = true;
        ScreenFit.Add(panel.Transform, "notice_fit", plate, menu.UyariMenuTextRemoteTopConfig, menu.UyariMenuTextRemoteConfig, menu.noticeClose).column = 3;
        // A long notice goes onto as many lines as it needs, on a panel as tall as they need.
        NoticeLayout layout = panel.AddComponent<NoticeLayout>();
        (layout.panel, layout.title, layout.body, layout.close) = (plate, menu.UyariMenuTextRemoteTopConfig, menu.UyariMenuTextRemoteConfig, menu.noticeClose);
        layout.source = "UyariMenuText";
        menu.notification = u.GameObject.AddComponent<MenuNotification>(); // on an object that is on, so it decides at start
        // MenuNotification and the controller both get the same panel object, so either can switch
        // the whole notice.
        menu.notification.NotePanel = panel;
        menu.UyariMenuRemoteConfig = panel;
        // Plate, texts, button, fit and layout all hang under this object, so one switch hides
        // them together. It comes last, once everything has been attached.
        panel.SetActive(false);
    }

    /// <summary>
    /// Makes a centred line whose font follows the window height, with 720 lines as the measure and
    /// the factor held between 0.7 and 2. A size of 34 becomes 51 at 1080 lines, 23 at 360 (23.8
    /// cut down) and 68 at 1440 and above. The size is taken once, when the scene is built.
    /// </summary>
    private static ScreenText NoticeText(Transform parent, string name, float y, int size)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = new Vector3(0.5f, y, 41f);
        ScreenText t = go.AddComponent<ScreenText>();
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Font = Fonts.Get(true, (int)(size * Math.Clamp(Runtime.Current.Screen.Height / 720f, 0.7f, 2f)));
        t.Color = FrontUi.Ink;
        return t;
    }

    /// <summary>
    /// The clip is loaded and set to loop, but with no volume. To be heard it needs both this
    /// volume and the listener's, which Build sets to zero, to be raised.
    /// </summary>
    private static AudioSource Music()
    {
        var go = new GameObject("music") { Tag = "Music" };
        AudioSource music = go.AddComponent<AudioSource>();
        music.Clip = Resources.Load<AudioClip>(MenuSounds.Music);
        music.Loop = true;
        music.Volume = 0f;
        return music;
    }

    /// <summary>
    /// Collects the texts that the controller looks up by key while it runs, as opposed to captions
    /// fixed to a button. A key used there has to be listed here as well.
    /// </summary>
    private static Dictionary<string, Game.Mission.MultiLangString> CodeTexts()
    {
        var texts = new Dictionary<string, Game.Mission.MultiLangString>();
        foreach (string key in (ReadOnlySpan<string>)["carTier", "missionsTitle", "easy", "hard", "reasonLockedCar", "reasonComingSoon", "reasonLockedMission", "showMe",
                     "bindPressKey", "bindPressPad", "bindRefused", "bindDefaultsDone", "bindPause", "bindMenu"])
            texts[key] = MenuTexts.Multi(key);
        // Each driving action gets a key made of "bind" and its own name, so a new action needs a
        // text under that key. Assigning through the indexer lets a key that is already in the
        // list above be set again, where Add would throw.
        foreach (DrivingAction a in KeyBindings.Actions)
            texts["bind" + a] = MenuTexts.Multi("bind" + a);
        return texts;
    }

    private static void MainScreen(MainMenuController menu, Transform u)
    {
        float scale = FrontUi.PictureScale;
        MainMenuController.MainMenuProps m = menu.mainMenu;
        // Also true while the Start text is still enabled, so shade and title stay behind the
        // texts until they have gone, not just until the menu turns inactive. Start is assigned
        // only further down, hence the null check; a missing button counts as not shown.
        Func<bool> up = () => menu.mainMenu.active || menu.quitDialog.active || m.Start?.button is { Enabled: true };
        ShownWhile shade = FrontUi.Picture(u, "menu_shade", new Vector3(0f, 0.5f, 1f), FrontArt.MissionBackdrop).GameObject.AddComponent<ShownWhile>();
        shade.Check = up;
        shade.LeftBand = 0.42f;
        FrontUi.Picture(u, "title", new Vector3(0.2f, 0.8f, 5f), FrontArt.Title, new Vector2(760f, 190f) * scale * 0.8f).GameObject.AddComponent<ShownWhile>().Check = up;
        m.Start = FrontUi.Text(u, "start", 0.2f, 0.58f, 34, 76, FrontUi.Accent, Side.Left, "start");
        m.Options = FrontUi.Text(u, "options", 0.2f, 0.48f, 28, 60, FrontUi.Ink, Side.Left, "options");
        m.Credits = FrontUi.Text(u, "more", 0.2f, 0.38f, 28, 60, FrontUi.Ink, Side.Left, "more");
        // Without the developer's page its text stays off, and Exit takes its place.
        bool credits = WebRequests.IsWebAddress(ServiceSettings.Current.DeveloperPageLink);
        m.Exit = FrontUi.Text(u, "exit", 0.2f, credits ? 0.28f : 0.38f, 28, 60, FrontUi.Ink, Side.Left, "exit");
        m.Languages = FrontUi.Languages(u, 0.2f, 0.1f, 0.1f, Side.Bottom);
        // Under the title, inside the shaded band on the left.
        ScreenFit main = ScreenFit.Add(u, "main_fit", null, [m.Start, m.Options, credits ? m.Credits : null, m.Exit, .. m.Languages]);
        // As wide as the shade's LeftBand, so that fitted texts stay on the darkened strip; change
        // both numbers together.
        main.area = new RectF(0f, 0f, 0.42f, 0.72f);
        // Counts the stacked texts from Start to Exit, which must stay first in the list above.
        // The null that stands in for Credits is not counted, and the language names form a row of
        // their own, outside the column.
        main.column = credits ? 4 : 3;
        main.gap = LanguageGap;
        var version = new GameObject("version", u);
        version.Transform.Position = new Vector3(0.985f, 0.015f, 10f);
        m.Version = version.AddComponent<ScreenText>();
        m.Version.Anchor = TextAnchor.LowerRight;
        m.Version.Alignment = TextAlignment.Right;
        // Chosen by the window height alone: 24 from 1000 lines up, 15 below that.
        m.Version.Font = Fonts.Get(false, Runtime.Current.Screen.Height >= 1000 ? 24 : 15);
        m.Version.Color = FrontUi.Quiet.WithAlpha(0.8f);
        // The three icons stand in a row from the right edge, each 0.055 of the screen width left
        // of the one before. An icon without an address leaves its gap, since the others do not
        // move up.
        m.More = LinkIcon(u, "rate", FrontArt.RateIcon, 0.985f, ServiceSettings.Current.StorePageLink);
        m.YouTube = LinkIcon(u, "video", FrontArt.VideoIcon, 0.93f, ServiceSettings.Current.VideoChannelLink);
        m.Fakkebuk = LinkIcon(u, "social", FrontArt.SocialIcon, 0.875f, ServiceSettings.Current.SocialPageLink);
        HouseAd(u, up);
        // Looked at only while the scene is being built: with a stored value other than zero, the
        // tip's objects are not created at all.
        if (PlayerPrefs.GetInt(TipClosedKey) == 0)
            // Over the main screen alone: not over the quit question, the notice or the rating prompt.
            Tip(u, () => menu.mainMenu.active && up() && !menu.quitDialog.active && menu.notification is not { IsOpen: true }
                && menu.ratePrompt is not { IsOpen: true });
    }

    /// <summary>Set once the main menu's tip was closed: it is not shown again.</summary>
    public const string TipClosedKey = "MenuTipClosed";

    /// <summary>The main menu's tip on the controls, at the bottom right over the showroom, until it is closed.</summary>
    private static void Tip(Transform u, Func<bool> shown)
    {
        // Makes the text first, because plate, look and click handling all refer to it.
        // ClickThruTip gets the shown check and the key under which the closing is remembered.
        MenuTextButton text = FrontUi.Text(u, "menu_tip", 0.72f, 0.16f, 18, 34, FrontUi.Ink, Side.Right, "menuTip");
        text.fitWidth = 0.4f;
        text.wrapFirst = true;
        text.ShowForPlacing = true;
        var go = new GameObject("menu_tip_plate", text.Transform);
        // As a child of the text the plate moves with it, and half a step back in depth puts it
        // behind the letters.
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        ScreenTexture plate = go.AddComponent<ScreenTexture>();
        plate.Texture = Resources.Load<Texture>(MissionArt.ButtonPlate);
        plate.Enabled = false;
        DialogButtonPlate look = go.AddComponent<DialogButtonPlate>();
        look.button = text;
        look.idleTint = TipPlate;
        look.margin = new Vector2(0.4f, 0.25f);
        ClickThruTip tip = text.GameObject.AddComponent<ClickThruTip>();
        (tip.tip, tip.text, tip.shownWhile, tip.closedKey) = (plate, text.GetComponent<ScreenText>(), shown, TipClosedKey);
        // Keeps the tip in the lower right, from 0.5 to 0.96 across and 0.06 to 0.36 up, clear of
        // the shaded band on the left, which ends at 0.42.
        ScreenFit.Add(u, "menu_tip_fit", null, text).area = new RectF(0.5f, 0.06f, 0.46f, 0.3f);
    }

    /// <summary>
    /// A tint in which 0.5 leaves the picture unchanged, so on the white button plate it draws as
    /// about (0.1, 0.14, 0.24) with an alpha of 0.8.
    /// </summary>
    private static readonly Color TipPlate = new(0.05f, 0.07f, 0.12f, 0.4f);

    /// <summary>
    /// The house ad at the top right of the main menu: it hangs under a slim accent bar and comes and goes with
    /// the main menu. Until an ad has arrived (never, without the house-ad addresses) neither bar nor slot shows.
    /// </summary>
    private static void HouseAd(Transform u, Func<bool> up)
    {
        ScreenTexture bar = FrontUi.Picture(u, "house_ad_bar", new Vector3(0.985f, 0.955f, 6f), FrontArt.Panel);
        // As wide as the studio's usual 430-pixel ad is shown on this screen class.
        float width = SuperAd.ShownSize(430, 172, GlobalInit.Setting.SizeMode()).X;
        // The negative X makes the bar run left from its anchor at 0.985 of the width, so its
        // right end stays put however wide the ad is. It is 6 pixels high.
        bar.PixelInset = new RectF(-width, 0f, width, 6f);
        bar.Color = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        var slot = new GameObject("house_ad", u);
        SuperAd ad = slot.AddComponent<SuperAd>();
        // Reads the ad's picture on each check, so the bar appears by itself once one has arrived.
        // The slot is created before this line because the check captures it.
        bar.GameObject.AddComponent<ShownWhile>().Check = () => up() && ad.displayTex is not null;
        ad.AdMode = SuperAdModes.SmartRefAlign;
        // The ad is given the bar as its reference, so the bar's place and width have to be
        // settled first.
        ad.ReferenceField = bar;
        ad.ca = ServiceSettings.Current.AdDescriptionUrl;
        ad.caa = ServiceSettings.Current.AdImagePrefix;
    }

    /// <summary>A link icon; without a configured address it is never shown (its object stays off).</summary>
    private static HudElement LinkIcon(Transform u, string name, string texture, float x, string link)
    {
        HudElement icon = FrontUi.LinkIcon(u, name, texture, x);
        // Replaces the height given by FrontUi, so that the three icons share one line above the
        // version text.
        icon.position.y = 0.07f;
        if (!WebRequests.IsWebAddress(link))
            icon.GameObject.SetActive(false);
        // Returned even when it is switched off, so the controller's fields are filled whether or
        // not an address is configured.
        return icon;
    }

    private static void ModeAndQuit(MainMenuController menu, Transform u)
    {
        float scale = FrontUi.PictureScale;
        ScreenTexture panel = FrontUi.Panel(u, "mode_panel", new Vector3(0.5f, 0.5f, 3f), FrontArt.Panel, new Vector2(760f, 620f) * scale);
        menu.ModPanels = panel.GameObject;
        // The same rule as for the main screen's shade: the panel stays until the missions text is
        // disabled, so the texts do not lose their background while they leave.
        panel.GameObject.AddComponent<ShownWhile>().Check = () => menu.modePanel.active || menu.modePanel.missions?.button is { Enabled: true };
        MainMenuController.ModePanelProps p = menu.modePanel;
        p.title = FrontUi.Text(u, "mode_title", 0.5f, 0.7f, 26, 56, FrontUi.Ink, Side.Top, "modeTitle");
        // Turns nine tenths of the panel's pixel width into a share of the screen, which is what
        // fitWidth takes. A panel 760 pixels wide on a 1280-pixel screen gives about 0.53. The
        // panel has to be made first, as its inset is read here.
        p.title.fitWidth = 0.9f * panel.PixelInset.Width / Runtime.Current.Screen.Width;
        p.missions = FrontUi.Text(u, "mode_missions", 0.5f, 0.55f, 34, 72, FrontUi.Accent, Side.Left, "modeMissions");
        p.freeDrive = FrontUi.Text(u, "mode_free", 0.5f, 0.44f, 34, 72, FrontUi.Accent, Side.Right, "modeFree");
        p.back = FrontUi.Text(u, "mode_back", 0.5f, 0.3f, 26, 56, FrontUi.Ink, Side.Bottom, "back");
        ScreenFit.Add(u, "mode_fit", panel, p.title, p.missions, p.freeDrive, p.back).column = 4;
        MainMenuController.QuitDialogProps q = menu.quitDialog;
        // Depth 20 for the panel and 22 for its texts put the question over the main screen, which
        // remains visible behind it.
        q.underlay = FrontUi.Panel(u, "quit_panel", new Vector3(0.5f, 0.5f, 20f), FrontArt.Panel, new Vector2(820f, 420f) * scale);
        q.underlay.Enabled = false;
        q.question = FrontUi.Text(u, "quit_question", 0.5f, 0.57f, 30, 64, FrontUi.Ink, Side.Top, MenuTexts.Caption("quitQuestion"), depth: 22);
        q.quit = FrontUi.Text(u, "quit_yes", 0.41f, 0.43f, 30, 64, FrontUi.Accent, Side.Left, MenuTexts.Caption("quitYes"), depth: 22);
        q.stay = FrontUi.Text(u, "quit_no", 0.59f, 0.43f, 30, 64, FrontUi.Accent, Side.Right, MenuTexts.Caption("quitNo"), depth: 22);
        // No column is set, unlike in the mode panel: the two answers stand side by side at the
        // same height, at 0.41 and 0.59.
        ScreenFit.Add(u, "quit_fit", q.underlay, q.question, q.quit, q.stay);
    }

    private static void CarSelection(MainMenuController menu, Transform u)
    {
        MainMenuController.SelectionMenuProps s = menu.carSelectionMenu;
        s.carName = FrontUi.Text(u, "car_name", 0.5f, 0.88f, 44, 96, FrontUi.Ink, Side.Top, "");
        s.ScreenName = FrontUi.Text(u, "car_caption", 0.5f, 0.8f, 22, 46, FrontUi.Quiet, Side.Top, "");
        s.previous = FrontUi.Text(u, "car_previous", 0.07f, 0.5f, 60, 130, FrontUi.Ink, Side.Left, Arrow("<"));
        s.next = FrontUi.Text(u, "car_next", 0.93f, 0.5f, 60, 130, FrontUi.Ink, Side.Right, Arrow(">"));
        // One button with three alternative captions: the car can be chosen, is locked, or is
        // still to come.
        s.start = FrontUi.Text(u, "car_start", 0.5f, 0.15f, 36, 78, FrontUi.Accent, Side.Bottom, "carSelect", "carLocked", "carComingSoon");
        s.reason = FrontUi.Text(u, "car_reason", 0.5f, 0.07f, 18, 38, FrontUi.Quiet, Side.Bottom, "");
        s.back = FrontUi.Text(u, "car_back", 0.08f, 0.07f, 26, 56, FrontUi.Ink, Side.Left, "back");
        s.rankBase = FrontUi.StarCount(u, "car_stars", 0.88f, 0.86f);
        // Fitted without a panel, since these texts are spread around the car and not gathered on
        // a plate. A new text on this screen belongs in the list too.
        ScreenFit.Add(u, "car_fit", null, s.carName, s.ScreenName, s.previous, s.next, s.start, s.reason, s.back, s.rankBase);
    }

    /// <summary>
    /// An arrow reads the same in each language, so one glyph fills all four fields. Passing the
    /// result as ready-made captions keeps "&lt;" and "&gt;" from being looked up as text keys.
    /// </summary>
    private static Alts[] Arrow(string glyph) => [new Alts { English = glyph, German = glyph, French = glyph, Russian = glyph }];

    private static void Difficulty(MainMenuController menu, Transform u)
    {
        MainMenuController.DifficultyMenuProps d = menu.difficultyMenu;
        // A plain panel, as under the other screens: a HUD element without a text would warn of its missing font.
        Vector2 size = new Vector2(1200f, 520f) / (GlobalInit.Setting.IsHD ? 1f : HudElement.HdFactor);
        d.underlay = FrontUi.Panel(u, "difficulty_panel", new Vector3(0.5f, 0.5f, 3f), FrontArt.WidePanel, size);
        // Starts disabled and is handed to the controller as underlay, like the quit question's
        // panel; no ShownWhile check is attached to it here.
        d.underlay.Enabled = false;
        d.title = FrontUi.Text(u, "difficulty_title", 0.5f, 0.6f, 30, 64, FrontUi.Ink, Side.Top, "difficultyTitle");
        d.easy = FrontUi.Text(u, "difficulty_easy", 0.38f, 0.5f, 36, 78, FrontUi.Accent, Side.Left, "easy");
        // The field called normal carries the caption "hard", and rankNormal below is the star
        // count under that same button. Keep the pair at the same x, 0.62.
        d.normal = FrontUi.Text(u, "difficulty_hard", 0.62f, 0.5f, 36, 78, FrontUi.Accent, Side.Right, "hard");
        d.back = FrontUi.Text(u, "difficulty_back", 0.08f, 0.07f, 26, 56, FrontUi.Ink, Side.Left, "back");
        d.rankEasy = FrontUi.StarCount(u, "stars_easy", 0.38f, 0.39f);
        d.rankNormal = FrontUi.StarCount(u, "stars_hard", 0.62f, 0.39f);
        ScreenFit.Add(u, "difficulty_fit", d.underlay, d.title, d.easy, d.normal, d.rankEasy, d.rankNormal);
        // Back stands in the screen's corner, outside the panel, so it is fitted alone; in the
        // list above it would be treated as part of the panel's contents.
        ScreenFit.Add(u, "difficulty_back_fit", null, d.back);
    }

    private static void MissionScreen(MainMenuController menu, Transform u)
    {
        MainMenuController.MissionMenuProps m = menu.MissionMenu;
        m.overlay = Resources.Load<Texture>(FrontArt.MissionBackdrop);
        m.name = FrontUi.Text(u, "missions_title", 0.5f, 0.86f, 34, 72, FrontUi.Ink, Side.Top, "");
        m.previous = FrontUi.Text(u, "missions_previous", 0.08f, 0.49f, 60, 130, FrontUi.Ink, Side.Left, Arrow("<"));
        m.next = FrontUi.Text(u, "missions_next", 0.92f, 0.49f, 60, 130, FrontUi.Ink, Side.Right, Arrow(">"));
        m.back = FrontUi.Text(u, "missions_back", 0.08f, 0.07f, 26, 56, FrontUi.Ink, Side.Left, "back");
        m.reason = FrontUi.Text(u, "missions_reason", 0.5f, 0.12f, 18, 38, FrontUi.Quiet, Side.Bottom, "");
        m.showMe = FrontUi.Text(u, "missions_show_me", 0.92f, 0.07f, 26, 56, FrontUi.Ink, Side.Right, "showMe");
        // Anchored at its right end so that a longer translation grows to the left, into the
        // screen, and not over the right edge.
        m.showMe.GetComponent<ScreenText>()!.Anchor = TextAnchor.MiddleRight;
        ScreenFit.Add(u, "missions_fit", null, m.name, m.previous, m.next, m.back, m.reason, m.showMe);
        // Gives each button of a page its own field. The fields cover six buttons: with a larger
        // ButtonsPerPage the default case would overwrite mButtonF, and with a smaller one the
        // last fields would stay unset.
        for (int k = 0; k < MainMenuController.ButtonsPerPage; k++)
        {
            ComplexButton b = MissionButton(u, k);
            switch (k)
            {
                case 0: m.mButtonA = b; break;
                case 1: m.mButtonB = b; break;
                case 2: m.mButtonC = b; break;
                case 3: m.mButtonD = b; break;
                case 4: m.mButtonE = b; break;
                default: m.mButtonF = b; break;
            }
        }
    }

    private static ComplexButton MissionButton(Transform u, int k)
    {
        var go = new GameObject($"mission_button_{k + 1}", u);
        // Lays the buttons out in two rows of three, at 0.3, 0.5 and 0.7 across. Index 4 lands in
        // the middle of the lower row, at (0.5, 0.34), and is named mission_button_5.
        go.Transform.Position = new Vector3(0.3f + 0.2f * (k % 3), k < 3 ? 0.62f : 0.34f, 6f);
        ComplexButton b = go.AddComponent<ComplexButton>();
        b.count.element = new GameObject("number", go.Transform).AddComponent<ScreenText>();
        b.count.glow = new GameObject("glow", go.Transform).AddComponent<ScreenTexture>();
        b.count.fontLD = Fonts.Get(true, 44);
        b.count.fontHD = Fonts.Get(true, 92);
        b.count.colorEnabled = FrontUi.Ink;
        // The tiles are shown a little smaller than they are painted, so two rows fit a 16:9 screen at either resolution.
        const float tile = 270f;
        b.count.glowSizeInPx = new Vector2(tile, tile);
        bool hd = GlobalInit.Setting.IsHD;
        b.count.LockedIcon = Resources.Load<Texture>(FrontArt.MissionTile(false, hd));
        b.count.UnLockedIcon = Resources.Load<Texture>(FrontArt.MissionTile(true, hd));
        // The medals sit in the tile's upper part, over the number at its lower middle.
        float unit = (hd ? 1f : 1f / ComplexButton.HdFactor) * tile / FrontArt.TileSize;
        // Given in pixels of the painted tile; unit converts them to the size at which the tile is
        // shown, so the medals keep their place on the picture at either resolution.
        float medalSize = 64f * unit, gap = 74f * unit, above = 66f * unit;
        var medals = new ScreenTexture[ComplexButton.MedalCount];
        for (int i = 0; i < medals.Length; i++)
        {
            var medal = new GameObject($"medal_{i}", go.Transform);
            medal.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
            ScreenTexture t = medal.AddComponent<ScreenTexture>();
            float x = (i - 1) * gap;
            // Indexes 0 to 2 fall one gap left of the centre, on it, and one gap right of it. Any
            // further medal gets an empty inset; the fourth is the perfect mark, which is placed
            // through its transform instead.
            t.PixelInset = i < 3 ? new RectF(x - medalSize / 2f, above, medalSize, medalSize) : default;
            medals[i] = t;
        }
        // The perfect mark goes under the number, in the tile's foot.
        medals[3].Transform.LocalPosition = new Vector3(0f, -88f * unit / Runtime.Current.Screen.Height, 1f);
        // The order is part of the contract: three medals in a row, then the perfect mark at index
        // 3, so MedalCount must be at least four. That mark's offset is divided by the screen
        // height because transforms use screen shares, not pixels.
        b.rank.elements = medals;
        // The tile grows with the interface size as far as the grid leaves it room; the number keeps inside it.
        ScreenInfo screen = Runtime.Current.Screen;
        FollowUiScale grows = go.AddComponent<FollowUiScale>();
        grows.withChildren = true;
        // The columns are 0.2 of the width apart and the rows 0.28 of the height, so the tile may
        // fill nine tenths of the tighter step, and the limit never drops below 1. In HD at 2560
        // by 1440 the steps are 512 and 403.2 pixels; 362.9 / 270 allows a scale of about 1.34.
        grows.maxScale = MathF.Max(1f, 0.9f * MathF.Min(0.2f * screen.Width, 0.28f * screen.Height) / (hd ? tile : tile / ComplexButton.HdFactor));
        ScreenFit.Add(go.Transform, "number_fit", b.count.glow, b.count.element);
        b.rank.baseGraphics = Medals("medal_bronze");
        b.rank.goldGraphics = Medals("medal_gold");
        // The perfect mark has no "_off" picture, so it uses a type of its own with just the two
        // resolutions.
        b.rank.superGraphics = new ComplexButton.SuperGraphics
        {
            graphicHD = Resources.Load<Texture>(MenuArt.Path("medal_perfect", true)),
            graphicLD = Resources.Load<Texture>(MenuArt.Path("medal_perfect", false)),
        };
        return b;
    }

    /// <summary>
    /// Loads a medal's four pictures by naming rule: the plain name for earned, the name with
    /// "_off" for not earned, each in both resolutions. "medal_gold" thus also needs
    /// "medal_gold_off".
    /// </summary>
    private static ComplexButton.MedalGraphics Medals(string name) => new()
    {
        graphicHD = Resources.Load<Texture>(MenuArt.Path(name, true)),
        disabledHD = Resources.Load<Texture>(MenuArt.Path(name + "_off", true)),
        graphicLD = Resources.Load<Texture>(MenuArt.Path(name, false)),
        disabledLD = Resources.Load<Texture>(MenuArt.Path(name + "_off", false)),
    };
}
