using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

public sealed partial class MainMenuController
{
    /// <summary>The 3D render scales the options offer, automatic first.</summary>
    public static readonly float[] RenderScales = [0f, 0.5f, 0.75f, 1f];

    /// <summary>Input kinds: the phone game's wheel, tilt and arrows, and the desktop's keyboard or pad.</summary>
    public const int InputKinds = 4;

    /// <summary>The loader that shows the main menu again (after a quality or window change).</summary>
    public const string MenuReloader = "loader_mm";

    public OptionsMenuProps optionMenu = new();
    public ControlSizeMenuProps controlMenu = new();
    public int lastQuality;

    private MenuFocus _optionsFocus = new();
    private MenuFocus _controlFocus = new();
    private OptionRow[] _optionRows = [];
    private (int Size, int Fullscreen) _windowWhenOpened;

    /// <summary>One setting of the options screen: its label and value, its number of values, how it is read and stored.</summary>
    private sealed record OptionRow(MenuTextButton? Label, MenuTextButton? Value, int Count, Func<int> Read, Action<int> Write);

    private void BuildOptions()
    {
        OptionsMenuProps o = optionMenu;
        _optionRows =
        [
            new(o.SoundFx, o.SoundFxSwitch, 2, () => GlobalInit.Setting.Sound, v => GlobalInit.Setting.Sound = v),
            new(o.MusicMenu, o.MusicMenuSwitch, 2, () => GlobalInit.Setting.Music, SetMusic),
            new(o.Quality, o.QualitySwitch, 4, () => GlobalInit.Setting.Quality, v => GlobalInit.Setting.Quality = v),
            new(o.InputType, o.InputTypeSwitch, InputKinds, () => GlobalInit.Setting.InputHud, v => GlobalInit.Setting.InputHud = v),
            new(o.MirrorHud, o.MirrorHudSwitch, 2, () => GlobalInit.Setting.MirrorHud, v => GlobalInit.Setting.MirrorHud = v),
            new(o.AutoRev, o.AutoRevSwitch, 2, () => GlobalInit.Setting.AutoReverse, v => GlobalInit.Setting.AutoReverse = v),
            new(o.MuteUnfocused, o.MuteUnfocusedSwitch, 2, () => GlobalInit.Setting.MuteUnfocused, v => GlobalInit.Setting.MuteUnfocused = v),
            new(o.ColourSafe, o.ColourSafeSwitch, 2, () => GlobalInit.Setting.ColourSafe, v => GlobalInit.Setting.ColourSafe = v),
            new(o.Fullscreen, o.FullscreenSwitch, 2, () => DisplayOptions.IsFullscreen ? 1 : 0, SetFullscreen),
            new(o.WindowSize, o.WindowSizeSwitch, DisplayOptions.WindowSizes.Length, ShownWindowSize, SetWindowSize),
            new(o.FrameRate, o.FrameRateSwitch, 2, () => GlobalInit.Setting.FrameCap, SetFrameCap),
            new(o.RenderScale, o.RenderScaleSwitch, RenderScales.Length, RenderScaleIndex, v => GlobalInit.Setting.RenderScale = RenderScales[v]),
            new(o.UiScale, o.UiScaleSwitch, UiScale.Steps.Length, () => UiScale.StepIndex(GlobalInit.Setting.UiScalePercent),
                v => GlobalInit.Setting.UiScalePercent = UiScale.Steps[v]),
            new(o.Ghost, o.GhostSwitch, 2, () => GlobalInit.Setting.Ghost, v => GlobalInit.Setting.Ghost = v),
        ];
        // One caption more than the listed sizes: the window's own size when it is none of them.
        if (o.WindowSizeSwitch is { } sizes)
            sizes.caption.alts = [.. sizes.caption.alts, new MenuTextButton.Alts()];
        _optionsFocus = new MenuFocus();
        foreach (OptionRow row in _optionRows)
            _optionsFocus.Add(El(row.Value), El(row.Label));
        _optionsFocus.Add(El(o.SetControlSize)).Add(El(o.SetKeys)).Add(El(o.Back));
        Scrolled(_optionsFocus, o.rows);
        _controlFocus = new MenuFocus();
        if (controlMenu.Node is { } node)
            _controlFocus.Add(node.ButtonScaleButtons.Graphic).Add(node.ButtonScaleWheel.Graphic);
        _controlFocus.Add(El(controlMenu.Back));
    }

    private static int RenderScaleIndex()
    {
        float scale = GlobalInit.Setting.RenderScale;
        int best = 0;
        for (int i = 1; i < RenderScales.Length; i++)
        {
            if (MathF.Abs(RenderScales[i] - scale) < MathF.Abs(RenderScales[best] - scale))
                best = i;
        }
        return best;
    }

    private void SetMusic(int value)
    {
        GlobalInit.Setting.Music = value;
        if (Music is null)
            return;
        if (Music.IsPlaying && value == 0)
            Music.Pause();
        else if (!Music.IsPlaying && value == 1)
            Music.Play();
    }

    private static void SetFullscreen(int value)
    {
        GlobalInit.Setting.Fullscreen = value;
        DisplayOptions.ApplyFullscreen();
    }

    private static void SetWindowSize(int value)
    {
        GlobalInit.Setting.WindowSize = value;
        DisplayOptions.ApplyWindowSize();
    }

    private static void SetFrameCap(int value)
    {
        GlobalInit.Setting.FrameCap = value;
        DisplayOptions.ApplyFrameRate();
    }

    private void ShowOptionValues()
    {
        foreach (OptionRow row in _optionRows)
            row.Value?.SwitchAltCaption(row.Read());
        _valuesShownFor = WindowNow;
    }

    /// <summary>The window the values were last shown for: F11, a drag or a size change shows them again.</summary>
    private (int Version, bool Fullscreen) _valuesShownFor = (-1, false);

    private static (int Version, bool Fullscreen) WindowNow => (Runtime.Screen.Version, DisplayOptions.IsFullscreen);

    /// <summary>
    /// The size the window has (a size given on the command line or dragged to counts, the stored one stays as it
    /// is): its place in the list, else the caption after the list with the size written out. Full screen shows the
    /// size the window comes back to.
    /// </summary>
    private int ShownWindowSize()
    {
        int stored = GlobalInit.Setting.WindowSize;
        if (DisplayOptions.IsFullscreen || optionMenu.WindowSizeSwitch is not { caption.alts.Length: > 0 } value)
            return stored;
        ScreenInfo screen = Runtime.Screen;
        int listed = DisplayOptions.PresetOf(screen.Width, screen.Height);
        if (listed >= 0)
            return listed;
        string own = FormattableString.Invariant($"{screen.Width} × {screen.Height}");
        MenuTextButton.Alts slot = value.caption.alts[^1];
        (slot.English, slot.German, slot.French, slot.Russian) = (own, own, own, own);
        return value.caption.alts.Length - 1;
    }

    /// <summary>Opens the options from the main menu.</summary>
    private void OpenOptions()
    {
        _windowWhenOpened = (GlobalInit.Setting.WindowSize, DisplayOptions.IsFullscreen ? 1 : 0);
        StartCoroutine(VisMainMenu(false));
        StartCoroutine(VisOptions(true));
    }

    private IEnumerator VisOptions(bool visible)
    {
        OptionsMenuProps o = optionMenu;
        ShowOptionValues();
        if (o.rows is not null)
            o.rows.open = visible;
        if (visible)
        {
            yield return Wait(MenuOutTime);
        }
        else
        {
            o.active = false;
            DropFocus(_optionsFocus);
        }
        if (o.underlay is not null)
            o.underlay.Enabled = visible;
        Shwubble(o.title, visible);
        // Each setting flies with its value, so the first row answers the keys while the others come after it.
        bool answering = false;
        foreach (OptionRow row in _optionRows)
        {
            Shwubble(row.Label, visible);
            Shwubble(row.Value, visible);
            yield return Pause();
            if (visible && !answering)
            {
                answering = true;
                o.active = true;
                ShowFocus(_optionsFocus, _optionsFocus.Index >= 0 ? _optionsFocus.Index : 0);
            }
        }
        Shwubble(o.SetControlSize, visible);
        Shwubble(o.SetKeys, visible);
        yield return Pause();
        Shwubble(o.Back, visible);
    }

    private void OptionsInput(MenuCommand command)
    {
        OptionsMenuProps o = optionMenu;
        if (_valuesShownFor != WindowNow)
            ShowOptionValues();
        bool onRow = _optionsFocus.Index >= 0 && _optionsFocus.Index < _optionRows.Length;
        int chosen = _optionsFocus.Apply(onRow && command is MenuCommand.Left or MenuCommand.Right ? MenuCommand.None : command);
        if ((Chosen(chosen, _optionsFocus, El(o.Back)) || command == MenuCommand.Back) && (o.Back?.clickable ?? true))
        {
            LeaveOptions();
            return;
        }
        if (chosen >= 0 && chosen < _optionRows.Length)
            StepOption(_optionRows[chosen], forward: true);
        else if (onRow && command is MenuCommand.Left or MenuCommand.Right)
            StepOption(_optionRows[_optionsFocus.Index], forward: command == MenuCommand.Right);
        else if (Chosen(chosen, _optionsFocus, El(o.SetControlSize)))
        {
            StartCoroutine(VisControlMenu(true));
            StartCoroutine(VisOptions(false));
        }
        else if (Chosen(chosen, _optionsFocus, El(o.SetKeys)))
        {
            StartCoroutine(VisBindingMenu(true));
            StartCoroutine(VisOptions(false));
        }
    }

    /// <summary>Moves a setting to its next (or previous) value, stores it at once and shows it.</summary>
    private void StepOption(OptionRow row, bool forward)
    {
        int before = row.Read();
        int value = forward ? OptionCycle.Next(before, row.Count) : OptionCycle.Previous(before, row.Count);
        row.Write(value);
        row.Value?.SwitchAltCaption(row.Read());
        // After the write, so that switching the sound off is silent and switching it on is heard.
        cues.Chosen();
        Runtime.Events.Emit("option", ("name", row.Label?.Name ?? "?"), ("value", row.Read()));
        // A window or scale change resizes every text: the screen's values show again at the new size.
        if (row.Value == optionMenu.WindowSizeSwitch || row.Value == optionMenu.FullscreenSwitch || row.Value == optionMenu.UiScaleSwitch)
            ShowOptionValues();
    }

    /// <summary>
    /// Back to the main menu. A changed quality reloads the menu where the machine has the memory for it and is
    /// taken back where it has not; a changed window reloads it as well, so every text is made for the new size.
    /// </summary>
    private void LeaveOptions()
    {
        int quality = GlobalInit.Setting.Quality;
        bool windowChanged = _windowWhenOpened != (GlobalInit.Setting.WindowSize, DisplayOptions.IsFullscreen ? 1 : 0);
        if (quality != lastQuality && GlobalInit.Setting.SysMem != 1)
        {
            Log.Info($"[MainMenu]: quality {quality} is taken back to {lastQuality}: this machine has too little memory for a change");
            GlobalInit.Setting.Quality = lastQuality;
            quality = lastQuality;
        }
        if (quality != lastQuality || windowChanged)
        {
            Log.Info($"[MainMenu]: reloading the menu for quality {quality}");
            Runtime.Scenes.Load(MenuReloader);
            return;
        }
        StartCoroutine(VisMainMenu(true));
        StartCoroutine(VisOptions(false));
    }

    private IEnumerator VisControlMenu(bool visible)
    {
        ControlSizeMenuProps c = controlMenu;
        if (visible)
        {
            yield return Wait(MenuOutTime);
            Shwubble(c.title, true);
            Shwubble(c.hint, true);
            Shwubble(c.pedalsName, true);
            Shwubble(c.wheelName, true);
            Shwubble(c.Back, true);
            yield return Pause();
            c.Node?.SetActivity(true);
            c.active = true;
            ShowFocus(_controlFocus, 0);
        }
        else
        {
            c.active = false;
            DropFocus(_controlFocus);
            Shwubble(c.title, false);
            Shwubble(c.hint, false);
            Shwubble(c.pedalsName, false);
            Shwubble(c.wheelName, false);
            Shwubble(c.Back, false);
            c.Node?.SetActivity(false);
        }
    }

    private void ControlMenuInput(MenuCommand command)
    {
        ControlSizeMenuProps c = controlMenu;
        int focused = _controlFocus.Index;
        int chosen = _controlFocus.Apply(command is MenuCommand.Left or MenuCommand.Right ? MenuCommand.None : command);
        if ((Chosen(chosen, _controlFocus, El(c.Back)) || command == MenuCommand.Back) && (c.Back?.clickable ?? true))
        {
            GlobalInit.LogActionCall(lac, (int)ActionName.SetButtonScale);
            StartCoroutine(VisOptions(true));
            StartCoroutine(VisControlMenu(false));
            return;
        }
        if (c.Node is not { } node || command is not (MenuCommand.Left or MenuCommand.Right))
            return;
        int delta = command == MenuCommand.Right ? 1 : -1;
        if (focused == 0)
            node.StepButtons(delta);
        else if (focused == 1)
            node.StepWheel(delta);
        else
            return;
        cues.Chosen();
    }
}
