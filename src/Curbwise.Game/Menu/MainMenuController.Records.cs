using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Hud;

namespace Curbwise.Game.Menu;

public sealed partial class MainMenuController
{
    /// <summary>The main menu screen. <see cref="Options"/> stays empty until the options screen exists.</summary>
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
        public HudElement? underlay;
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
    }
}
