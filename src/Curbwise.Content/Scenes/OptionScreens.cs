/*
 * Builds three menu screens under one parent transform: the options list, the control-size preview
 * and the key and pad list. Build runs one builder per screen, and each creates its texts and
 * pictures and stores them in that screen's own property object on the MainMenuController, which
 * is how the rest of the menu reaches them. Positions are fractions of the screen with y growing
 * upward, and later helpers take the finished objects, so texts come before the lists and fits
 * that arrange them. The two list screens hand their rows to a RowList, while the control-size
 * screen uses a ScreenFit.
 */
using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Cars;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;
using Curbwise.Game.State;
using static Curbwise.Game.Menu.MenuTextButton;

namespace Curbwise.Content.Scenes;

/// <summary>
/// The main menu's options screen (the phone game's six settings on the left, the window's four on the right), the
/// control-size screen with its preview of the mission's pedals and wheel, and the keys-and-pad screen.
/// </summary>
internal static class OptionScreens
{
    /// <summary>
    /// The size pair that Label, Value and the key and pad cells pass to FrontUi.Text. Sharing it
    /// keeps a setting's name and its value the same height on a row.
    /// </summary>
    private const int LabelLd = 20, LabelHd = 44;

    /// <summary>Names of the three texts every value caption of a switch is made of, by setting.</summary>
    private static readonly string[] Toggle = ["valOff", "valOn"];

    /// <summary>
    /// Fills optionMenu, controlMenu and bindingMenu in turn. The menu's property objects must
    /// already exist. Each call creates a new set of objects under u and overwrites the stored
    /// references, so a second call would leave the first set in place beside it.
    /// </summary>
    public static void Build(MainMenuController menu, Transform u)
    {
        Options(menu, u);
        ControlSizes(menu, u);
        Bindings(menu, u);
    }

    /// <summary>A dark see-through plate, as a tint of the white plate picture (0.5 grey draws it unchanged).</summary>
    private static readonly Color CaptionPlate = new(0.035f, 0.045f, 0.07f, 0.36f);

    /// <summary>
    /// Makes the panel behind a list screen, 90 % of the screen wide and 86 % high, taken from the
    /// screen size at the moment of building: 1280 by 720 gives 1152 by 619.2. It starts disabled,
    /// so building the menu does not put it on view. Its depth of 3 differs from the 8 and 9 given
    /// to the scroll bar pictures.
    /// </summary>
    private static ScreenTexture Underlay(Transform u, string name)
    {
        ScreenInfo screen = Runtime.Current.Screen;
        ScreenTexture panel = FrontUi.Picture(u, name, new Vector3(0.5f, 0.5f, 3f), FrontArt.Panel, new Vector2(0.9f * screen.Width, 0.86f * screen.Height));
        panel.Enabled = false;
        return panel;
    }

    /// <summary>
    /// A setting's name, anchored at its left edge so that x is where the text begins and names in
    /// a column line up. The key is looked up in MenuTexts, and fit limits the width so the name
    /// stops before the value beside it.
    /// </summary>
    private static MenuTextButton Label(Transform u, string name, float x, float y, Side side, string key, float fit) =>
        Fitted(FrontUi.Text(u, name, x, y, LabelLd, LabelHd, FrontUi.Ink, side, MenuTexts.Caption(key), TextAnchor.MiddleLeft), fit);

    /// <summary>
    /// The current choice of a setting, in the accent colour. It takes one caption per possible
    /// state, in the order of the states, so reordering the array changes which text a state shows.
    /// </summary>
    private static MenuTextButton Value(Transform u, string name, float x, float y, Side side, Alts[] captions, float fit) =>
        Fitted(FrontUi.Text(u, name, x, y, LabelLd, LabelHd, FrontUi.Accent, side, captions, TextAnchor.MiddleLeft), fit);

    /// <summary>
    /// Sets the width limit and returns the same button, so a text can be created, limited and
    /// assigned in one expression.
    /// </summary>
    private static MenuTextButton Fitted(MenuTextButton b, float fit)
    {
        b.fitWidth = fit;
        return b;
    }

    /// <summary>
    /// Label and value i belong to the same setting: 0 to 7 are the left column, 8 to 13 the right.
    /// A new setting means changing the array lengths, the offset 8 where the left column grows,
    /// the assignments to the menu fields and perhaps the row positions.
    /// </summary>
    private static void Options(MainMenuController menu, Transform u)
    {
        MainMenuController.OptionsMenuProps o = menu.optionMenu;
        o.underlay = Underlay(u, "options_panel");
        o.title = FrontUi.Text(u, "options_title", 0.5f, 0.86f, 30, 64, FrontUi.Ink, Side.Top, "optionsTitle");
        // The labels take the widths their longest words need; the values (short words) what is left of each half.
        const float leftFit = 0.22f, rightFit = 0.21f;
        // Eight rows a side.
        float[] rows = new float[8];
        // Row 0 sits at 0.755 and row 7 at 0.755 - 7 * 0.074 = 0.237. The step is repeated as the
        // list's rowStep below, so change both together.
        for (int i = 0; i < rows.Length; i++)
            rows[i] = 0.755f - i * 0.074f;
        (string Name, string Key, string[] Values)[] left =
        [
            ("opt_sound", "optSound", Toggle),
            ("opt_music", "optMusic", Toggle),
            ("opt_quality", "optQuality", ["valLow", "valNormal", "valHigh", "valBest"]),
            ("opt_input", "optInput", ["valSteering", "valTilt", "valArrow", "valKeyboard"]),
            ("opt_mirror", "optAlignment", ["valLeftHand", "valRightHand"]),
            ("opt_autorev", "optRearView", ["valManual", "valAutomatic"]),
            ("opt_muteunfocused", "optMuteUnfocused", Toggle),
            ("opt_coloursafe", "optColourSafe", Toggle),
        ];
        // Fourteen is the eight left settings plus the six right ones.
        var labels = new MenuTextButton[14];
        var values = new MenuTextButton[14];
        for (int i = 0; i < left.Length; i++)
        {
            // The columns just clear each other: a label from 0.1 with width 0.22 ends at 0.32,
            // before the value at 0.33, which ends at 0.51, before the right half starts at 0.53.
            labels[i] = Label(u, left[i].Name, 0.1f, rows[i], Side.Left, left[i].Key, leftFit);
            values[i] = Value(u, left[i].Name + "_value", 0.33f, rows[i], Side.Left, MenuTexts.Caption(left[i].Values), 0.18f);
        }
        // Caption i describes window size i, because both come from the same index. These texts
        // are built at run time rather than looked up by key, which is why the right-hand table
        // holds finished captions where the left one holds keys.
        Alts[] sizes = new Alts[DisplayOptions.WindowSizes.Length];
        for (int i = 0; i < sizes.Length; i++)
            sizes[i] = Same(DisplayOptions.SizeCaption(i));
        // One caption per interface scale step, again index for index.
        Alts[] scales = new Alts[UiScale.Steps.Length];
        for (int i = 0; i < scales.Length; i++)
            scales[i] = Same(UiScale.Caption(i));
        (string Name, string Key, Alts[] Values)[] right =
        [
            ("opt_fullscreen", "optFullscreen", MenuTexts.Caption(Toggle)),
            ("opt_window", "optWindow", sizes),
            ("opt_framerate", "optFrameRate", MenuTexts.Caption("valDisplayRate", "valBatterySaver")),
            ("opt_renderscale", "optRenderScale", [MenuTexts.Caption("valScaleAuto")[0], Same("50 %"), Same("75 %"), Same("100 %")]),
            ("opt_uiscale", "optUiScale", scales),
            ("opt_ghost", "optGhost", MenuTexts.Caption(Toggle)),
        ];
        for (int i = 0; i < right.Length; i++)
        {
            // Right-hand entries follow the eight left ones, so row 0 here is element 8. A label
            // ends at 0.53 + 0.21 = 0.74, just before its value at 0.75.
            labels[8 + i] = Label(u, right[i].Name, 0.53f, rows[i], Side.Right, right[i].Key, rightFit);
            values[8 + i] = Value(u, right[i].Name + "_value", 0.75f, rows[i], Side.Right, right[i].Values, 0.17f);
        }
        (o.SoundFx, o.MusicMenu, o.Quality, o.InputType, o.MirrorHud, o.AutoRev, o.MuteUnfocused, o.ColourSafe) =
            (labels[0], labels[1], labels[2], labels[3], labels[4], labels[5], labels[6], labels[7]);
        (o.SoundFxSwitch, o.MusicMenuSwitch, o.QualitySwitch, o.InputTypeSwitch, o.MirrorHudSwitch, o.AutoRevSwitch, o.MuteUnfocusedSwitch, o.ColourSafeSwitch) =
            (values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7]);
        (o.Fullscreen, o.WindowSize, o.FrameRate, o.RenderScale, o.UiScale, o.Ghost) = (labels[8], labels[9], labels[10], labels[11], labels[12], labels[13]);
        (o.FullscreenSwitch, o.WindowSizeSwitch, o.FrameRateSwitch, o.RenderScaleSwitch, o.UiScaleSwitch, o.GhostSwitch) =
            (values[8], values[9], values[10], values[11], values[12], values[13]);
        // The six settings on the right use rows 0 to 5; this and the next text take rows 6 and 7.
        // They open other screens and have no value beside them, so they may be 0.4 wide.
        o.SetControlSize = Label(u, "opt_controlsize", 0.53f, rows[6], Side.Right, "optControlSize", 0.4f);
        o.SetKeys = Label(u, "opt_keys", 0.53f, rows[7], Side.Right, "optKeys", 0.4f);
        o.Back = FrontUi.Text(u, "options_back", 0.5f, 0.15f, 26, 56, FrontUi.Ink, Side.Bottom, "back");
        // Two columns of eight rows as laid out; one column that scrolls where a large interface size needs the room.
        RowList list = Rows(u, "options_rows", o.underlay);
        // The order of adding is the reading order: eight left rows, six right rows, then the two
        // single texts, which makes sixteen, or two columns of eight.
        for (int i = 0; i < labels.Length; i++)
            list.rows.Add([labels[i], values[i]]);
        list.rows.Add([o.SetControlSize]);
        list.rows.Add([o.SetKeys]);
        list.maxColumns = 2;
        // One start position for each item in a row, the name first and the value second.
        list.cells = [0f, 0.54f];
        list.rowStep = 0.074f;
        list.header.Add([o.title]);
        list.footer.Add([o.Back]);
        o.rows = list;
    }

    /// <summary>The rows of a screen on its panel, with the scroll bar they show when they outgrow it.</summary>
    private static RowList Rows(Transform u, string name, ScreenTexture? panel)
    {
        // The list and its four bar pictures hang under one object of their own, while the rows
        // stay children of the screen's transform and are only referenced by the list.
        var go = new GameObject(name, u);
        RowList list = go.AddComponent<RowList>();
        list.within = panel;
        list.margin = 0.055f;
        list.track = BarPicture(go.Transform, name + "_track", OptionArt.ScrollTrack);
        list.thumb = BarPicture(go.Transform, name + "_thumb", OptionArt.ScrollThumb);
        list.moreUp = BarPicture(go.Transform, name + "_up", OptionArt.MoreUp);
        list.moreDown = BarPicture(go.Transform, name + "_down", OptionArt.MoreDown);
        // The thumb over its track.
        list.thumb.Transform.Position = list.thumb.Transform.Position with { Z = 9f };
        return list;
    }

    /// <summary>
    /// Makes one part of the scroll bar at a neutral position and disabled. The list is given the
    /// picture afterwards, so neither its place nor its visibility is settled here.
    /// </summary>
    private static ScreenTexture BarPicture(Transform parent, string name, string texture)
    {
        ScreenTexture p = FrontUi.Picture(parent, name, new Vector3(0f, 0f, 8f), texture);
        p.Enabled = false;
        return p;
    }

    /// <summary>
    /// Wraps text that reads the same in each language, such as "50 %", in the form the caption
    /// arrays require.
    /// </summary>
    private static Alts Same(string text) => new() { English = text, German = text, French = text, Russian = text };

    /// <summary>
    /// Builds the preview from the same DrivingControls data as the pedals of a mission, so a
    /// change of picture, place or size there shows up here too. The SetupControlSizes component
    /// gets the pedals, the wheel picture and the two scale buttons, and the menu gets the
    /// component last, once it is filled.
    /// </summary>
    private static void ControlSizes(MainMenuController menu, Transform u)
    {
        MainMenuController.ControlSizeMenuProps c = menu.controlMenu;
        c.title = FrontUi.Text(u, "control_title", 0.5f, 0.9f, 30, 64, FrontUi.Ink, Side.Top, "controlTitle");
        c.Back = FrontUi.Text(u, "control_back", 0.5f, 0.07f, 26, 56, FrontUi.Ink, Side.Bottom, "back");
        var root = new GameObject("control_sizes", u);
        SetupControlSizes node = root.AddComponent<SetupControlSizes>();
        // The pedals as the mission has them, in their mission places; they do not swap sides here. The scale buttons
        // stand right of the middle, clear of the wheel in the bottom-left corner.
        var pedals = new GameObject("preview_pedals", root.Transform);
        // Keeps the pictures in the order of DrivingControls.Pedals. The assignment after the loop
        // relies on that order being gas, brake, reverse and on there being at least three
        // entries.
        var made = new ScreenTexture[DrivingControls.Pedals.Length];
        for (int i = 0; i < made.Length; i++)
        {
            DrivingControls.Pedal p = DrivingControls.Pedals[i];
            GameObject pedal = DrivingControls.Button(pedals, "preview_" + p.Name, p.Picture, p.X, p.Y, p.LdSize);
            // Both lookups assume DrivingControls.Button has attached a HudTexButton; without one
            // this line would throw.
            pedal.GetComponent<HudTexButton>()!.MirrorAblility = false;
            pedal.GetComponent<HudTexButton>()!.ControlSized = true;
            made[i] = pedal.GetComponent<ScreenTexture>()!;
        }
        (node.Gas, node.Brake, node.Reverse) = (made[0], made[1], made[2]);
        // The component already has its Wheel once it is added, so only the texture is set here.
        node.Wheel.texture = Resources.Load<Texture>(CarHudArt.SteeringWheel);
        node.ButtonScaleButtons = ScaleButton(root.Transform, "scale_pedals", 0.66f, 0.6f);
        node.ButtonScaleWheel = ScaleButton(root.Transform, "scale_wheel", 0.42f, 0.6f);
        c.pedalsName = FrontUi.Text(u, "scale_pedals_name", 0.66f, 0.69f, 20, 44, FrontUi.Ink, Side.Right, "controlPedals");
        c.wheelName = FrontUi.Text(u, "scale_wheel_name", 0.42f, 0.69f, 20, 44, FrontUi.Ink, Side.Left, "controlWheel");
        MenuTextButton hint = FrontUi.Text(root.Transform, "control_hint", 0.5f, 0.8f, 16, 34, FrontUi.Quiet, Side.Top, "controlHint");
        hint.fitWidth = 0.8f;
        hint.wrapFirst = true;
        // The screen has no panel (the controls show through it), so the small pale hint gets a dark plate of its own
        // that keeps it readable over the showroom's light wall.
        MissionUi.AddPlate(hint, CaptionPlate, CaptionPlate).margin = new Vector2(0.25f, 0f);
        c.title.fitWidth = 0.8f;
        c.hint = hint;
        // A large interface size puts the hint on two lines under the title; the names and their plates move down with it.
        ScreenFit fit = ScreenFit.Add(u, "control_fit", null, c.title, hint, c.Back, c.pedalsName, c.wheelName, node.ButtonScaleButtons.Message,
            node.ButtonScaleWheel.Message);
        fit.column = 2;
        // Each followers entry is a group: first the two names, then the plates with their step
        // texts. Keeping a plate and its text in one group keeps them together when they move.
        fit.followers.Add([c.wheelName, c.pedalsName]);
        fit.followers.Add([node.ButtonScaleWheel.Graphic!, node.ButtonScaleButtons.Graphic!, node.ButtonScaleWheel.Message!, node.ButtonScaleButtons.Message!]);
        c.Node = node;
    }

    /// <summary>A scale button: a plate with − on its left, + on its right and the step in the middle.</summary>
    private static SetupControlSizes.EmulatedUiButton ScaleButton(Transform parent, string name, float x, float y)
    {
        // Screens at least 1000 pixels high get the 44 size for the step text, lower ones 32. The
        // plate scales separately with SizeMul and is rounded to whole pixels: a factor of 1.5
        // gives 255 by 78.
        bool hd = Runtime.Current.Screen.Height >= 1000;
        float s = GlobalInit.Setting.SizeMul;
        var size = new Vector2(MathF.Round(170f * s), MathF.Round(52f * s));
        ScreenTexture plate = FrontUi.Picture(parent, name, new Vector3(x, y, 12f), OptionArt.ScalePlate, size);
        ScreenText value = Plain(parent, name + "_value", new Vector3(x, y, 13f), hd ? 44 : 32, FrontUi.Accent);
        return new SetupControlSizes.EmulatedUiButton { Graphic = plate, Message = value };
    }

    /// <summary>
    /// A bare ScreenText centred on its position, without the menu button behaviour of the other
    /// texts. It starts disabled and without text.
    /// </summary>
    private static ScreenText Plain(Transform parent, string name, Vector3 at, int size, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.Position = at;
        ScreenText t = go.AddComponent<ScreenText>();
        t.Font = Fonts.Get(true, size);
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = color;
        t.Enabled = false;
        return t;
    }

    /// <summary>
    /// Labels, keys and pads are parallel arrays indexed like KeyBindings.Actions, so element i of
    /// each belongs to the same action. The number of rows follows that array, and nothing here
    /// needs changing when an action is added except its label text.
    /// </summary>
    private static void Bindings(MainMenuController menu, Transform u)
    {
        MainMenuController.KeyBindingMenuProps b = menu.bindingMenu;
        b.underlay = Underlay(u, "keys_panel");
        b.title = FrontUi.Text(u, "keys_title", 0.5f, 0.88f, 30, 64, FrontUi.Ink, Side.Top, "keysTitle");
        b.keyHeader = FrontUi.Text(u, "keys_key", 0.5f, 0.79f, 18, 38, FrontUi.Quiet, Side.Top, MenuTexts.Caption("keysKey"), TextAnchor.MiddleLeft);
        b.padHeader = FrontUi.Text(u, "keys_pad", 0.7f, 0.79f, 18, 38, FrontUi.Quiet, Side.Top, MenuTexts.Caption("keysPad"), TextAnchor.MiddleLeft);
        int n = KeyBindings.Actions.Length;
        b.labels = new MenuTextButton[n];
        b.keys = new MenuTextButton[n];
        b.pads = new MenuTextButton[n];
        RowList list = Rows(u, "keys_rows", b.underlay);
        for (int i = 0; i < n; i++)
        {
            float y = 0.73f - i * 0.058f;
            // The action's name becomes part of the object names and of the label's text key,
            // "bind" plus the name, so renaming an action also means renaming its entry in
            // MenuTexts.
            string action = KeyBindings.Actions[i].ToString();
            b.labels[i] = Label(u, "keys_label_" + action, 0.14f, y, Side.Left, "bind" + action, 0.3f);
            // Key and pad cells start blank because their content depends on the current bindings,
            // not on a fixed caption. Each is 0.16 wide, so the key cell ends at 0.66, before the
            // pad cell at 0.7.
            b.keys[i] = Fitted(FrontUi.Text(u, "keys_value_" + action, 0.5f, y, LabelLd, LabelHd, FrontUi.Accent, Side.Right, [Same("")], TextAnchor.MiddleLeft), 0.16f);
            b.pads[i] = Fitted(FrontUi.Text(u, "keys_pad_" + action, 0.7f, y, LabelLd, LabelHd, FrontUi.Accent, Side.Right, [Same("")], TextAnchor.MiddleLeft), 0.16f);
            list.rows.Add([b.labels[i], b.keys[i], b.pads[i]]);
        }
        b.status = Fitted(FrontUi.Text(u, "keys_status", 0.5f, 0.17f, 18, 38, FrontUi.Quiet, Side.Bottom, [Same("")]), 0.8f);
        b.defaults = FrontUi.Text(u, "keys_defaults", 0.32f, 0.1f, 24, 52, FrontUi.Ink, Side.Bottom, "bindDefaults");
        b.Back = FrontUi.Text(u, "keys_back", 0.68f, 0.1f, 24, 52, FrontUi.Ink, Side.Bottom, "back");
        // Cells and heads both have one entry per column, in the order label, key, pad. The label
        // column has no heading, hence the null.
        list.cells = [0f, 0.45f, 0.7f];
        list.aligned = true;
        list.rowStep = 0.058f;
        list.heads = [null, b.keyHeader, b.padHeader];
        list.header.Add([b.title]);
        // The button pair at height 0.1 is added before the status line at 0.17, so the footer is
        // listed from the bottom upward.
        list.footer.Add([b.defaults, b.Back]);
        list.footer.Add([b.status]);
        b.rows = list;
    }
}
