using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;

namespace Curbwise.Game.Menu;

public sealed partial class MainMenuController
{
    /// <summary>The main menu screen.</summary>
    public sealed class MainMenuProps
    {
        public MenuTextButton? Start;
        public MenuTextButton? Options;
        public MenuTextButton? Credits;
        public MenuTextButton? Exit;
        public ScreenText? Version;
        public HudElement? More;
        public HudElement? Fakkebuk;
        public HudElement? YouTube;

        /// <summary>The four interface languages, each labelled in its own words.</summary>
        public MenuTextButton[] Languages = [];

        public bool active;
    }

    /// <summary>
    /// The options: each label beside its value, both one target; the first six are the phone game's, the four
    /// after them the window's.
    /// </summary>
    public sealed class OptionsMenuProps
    {
        public MenuTextButton? title;
        public MenuTextButton? SoundFx;
        public MenuTextButton? SoundFxSwitch;
        public MenuTextButton? MusicMenu;
        public MenuTextButton? MusicMenuSwitch;
        public MenuTextButton? Quality;
        public MenuTextButton? QualitySwitch;
        public MenuTextButton? MirrorHud;
        public MenuTextButton? MirrorHudSwitch;
        public MenuTextButton? InputType;
        public MenuTextButton? InputTypeSwitch;
        public MenuTextButton? AutoRev;
        public MenuTextButton? AutoRevSwitch;
        public MenuTextButton? Fullscreen;
        public MenuTextButton? FullscreenSwitch;
        public MenuTextButton? WindowSize;
        public MenuTextButton? WindowSizeSwitch;
        public MenuTextButton? FrameRate;
        public MenuTextButton? FrameRateSwitch;
        public MenuTextButton? RenderScale;
        public MenuTextButton? RenderScaleSwitch;
        public MenuTextButton? SetControlSize;

        /// <summary>Silences the game while another program has the focus.</summary>
        public MenuTextButton? MuteUnfocused;
        public MenuTextButton? MuteUnfocusedSwitch;

        /// <summary>Sends the best run of a mission out beside the player.</summary>
        public MenuTextButton? Ghost;
        public MenuTextButton? GhostSwitch;

        /// <summary>How large the interface's texts and buttons are drawn.</summary>
        public MenuTextButton? UiScale;
        public MenuTextButton? UiScaleSwitch;

        /// <summary>Gives the zone signs, their tints and the HUD's warnings the colour-blind-safe palette.</summary>
        public MenuTextButton? ColourSafe;
        public MenuTextButton? ColourSafeSwitch;

        /// <summary>Opens the keys and pad buttons of driving and the camera.</summary>
        public MenuTextButton? SetKeys;

        public MenuTextButton? Back;
        public ScreenTexture? underlay;

        /// <summary>Lays the settings out in rows that keep their size, scrolling when they outgrow the panel.</summary>
        public RowList? rows;
        public bool active;
    }

    /// <summary>The control-size screen: its back text and the size editor with its preview.</summary>
    public sealed class ControlSizeMenuProps
    {
        public MenuTextButton? title;
        public MenuTextButton? hint;
        public MenuTextButton? pedalsName;
        public MenuTextButton? wheelName;
        public MenuTextButton? Back;
        public SetupControlSizes? Node;
        public bool active;
    }

    /// <summary>The keys and pad buttons of driving and the camera: a row per action with its key and its pad button.</summary>
    public sealed class KeyBindingMenuProps
    {
        public MenuTextButton? title;
        public MenuTextButton? keyHeader;
        public MenuTextButton? padHeader;
        public MenuTextButton[] labels = [];
        public MenuTextButton[] keys = [];
        public MenuTextButton[] pads = [];

        /// <summary>What the screen is waiting for, or why a choice was refused.</summary>
        public MenuTextButton? status;

        public MenuTextButton? defaults;
        public MenuTextButton? Back;
        public ScreenTexture? underlay;

        /// <summary>Lays the actions out in rows that keep their size, scrolling when they outgrow the panel.</summary>
        public RowList? rows;
        public bool active;
    }

    /// <summary>The choice between missions and free drive.</summary>
    public sealed class ModePanelProps
    {
        public MenuTextButton? title;
        public MenuTextButton? missions;
        public MenuTextButton? freeDrive;
        public MenuTextButton? back;
        public bool active;
    }

    /// <summary>"Quit the game?": asked when the back key is pressed on the main menu.</summary>
    public sealed class QuitDialogProps
    {
        public MenuTextButton? question;
        public MenuTextButton? quit;
        public MenuTextButton? stay;
        public ScreenTexture? underlay;
        public bool active;
    }

    public sealed class SelectionMenuProps
    {
        public MenuTextButton? carName;
        public MenuTextButton? ScreenName;
        public MenuTextButton? next;
        public MenuTextButton? previous;
        public MenuTextButton? start;
        public MenuTextButton? back;
        public HudElement? rankBase;

        /// <summary>Why the shown car cannot be started (stars still needed, or its town not built yet).</summary>
        public MenuTextButton? reason;

        public bool active;
    }

    public sealed class DifficultyMenuProps
    {
        public MenuTextButton? title;
        public MenuTextButton? easy;
        public MenuTextButton? normal;
        public MenuTextButton? back;
        public ScreenTexture? underlay;
        public HudElement? rankEasy;
        public HudElement? rankNormal;
        public bool active;
    }

    public sealed class MissionMenuProps
    {
        public Texture? overlay;
        public ScreenTexture? guiOverlay;
        public MenuTextButton? name;
        public MenuTextButton? back;
        public MenuTextButton? previous;
        public MenuTextButton? next;
        public ComplexButton? mButtonA;
        public ComplexButton? mButtonB;
        public ComplexButton? mButtonC;
        public ComplexButton? mButtonD;
        public ComplexButton? mButtonE;
        public ComplexButton? mButtonF;

        /// <summary>Why a closed mission cannot be started.</summary>
        public MenuTextButton? reason;

        /// <summary>Shows the mission last focused on the grid as a demonstration.</summary>
        public MenuTextButton? showMe;

        public bool active;

        public ComplexButton? Button(int k) => k switch
        {
            1 => mButtonA,
            2 => mButtonB,
            3 => mButtonC,
            4 => mButtonD,
            5 => mButtonE,
            6 => mButtonF,
            _ => null,
        };
    }

    /// <summary>A camera view: index 0 is the main menu's, the others the stands of the cars in table order.</summary>
    public sealed class EntryProps
    {
        public GameObject? visual;
        public Rigidbody? rigidbody;
        public GameObject? shadow;
        public Transform? spawnPoint;
        public Transform? storePoint;
        public Transform? CamPos;
        public Transform? TarPos;

        /// <summary>The padlock over the stand, shown while its car cannot be driven.</summary>
        public GameObject? lockSign;
    }
}
