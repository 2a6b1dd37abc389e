using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Engine.Audio;
using Curbwise.Game.Hud;
using Curbwise.Game.Menu;

namespace Curbwise.Game.Mission;

public sealed partial class LevelController
{
    /// <summary>The player car's template and the car name its object carries (the stem of the rank keys).</summary>
    public sealed class CarTemplate
    {
        public string Name = "";
        public string Template = "";
    }

    /// <summary>One mission's group of scene objects.</summary>
    public sealed class MissionEntry
    {
        public string Name = "";

        /// <summary>1 plus the zones the scene counts beforehand; the group's zones add themselves when they start.</summary>
        public int zonesToComplete = 1;

        public GameObject? Group;

        /// <summary>The legs the autopilot drives to win this mission, for a demonstration; empty when it has none.</summary>
        public List<Car.AutopilotLeg> DemoRoute = [];
    }

    public sealed class MissionsProps
    {
        public GameObject? topEasyGroup;
        public GameObject? topNormalGroup;
        public MissionEntry[] Easy = [];
        public MissionEntry[] Normal = [];
    }

    public sealed class PauseDialogProps
    {
        public MenuTextButton? Head;
        public MenuTextButton? Continue;
        public MenuTextButton? Restart;
        public MenuTextButton? Exit;

        /// <summary>Plays the mission again as a demonstration.</summary>
        public MenuTextButton? ShowMe;

        /// <summary>Switches the colour-blind palette, which the zones and warnings take at once (its captions: off, on).</summary>
        public MenuTextButton? Palette;

        public ScreenTexture? Overlay;
        public bool active;
    }

    public sealed class FinishFailedProps
    {
        public MenuTextButton? Head;
        public MenuTextButton? Restart;
        public MenuTextButton? Exit;

        /// <summary>Plays the run back.</summary>
        public MenuTextButton? Replay;
        public ScreenTexture? Overlay;
        public AudioSource? Audio;
        public bool active;
    }

    public sealed class FinishVictoryProps
    {
        public MenuTextButton? Head;
        public MenuTextButton? Restart;
        public MenuTextButton? Exit;
        public MenuTextButton? Next;

        /// <summary>Plays the run back.</summary>
        public MenuTextButton? Replay;
        public RankControl? rankControl;
        public ScreenTexture? Overlay;
        public AudioSource? Audio;
        public bool active;

        /// <summary>Lays the dialog's buttons out; without a next mission the buttons under "Next" close up over its row.</summary>
        public ScreenFit? Fit;
    }

    public sealed class OutHudProps
    {
        public HudElement? Lifes;
        public HudElement? SectorTime;
        public HudElement? Reason;
        public HudElement? Zones;
    }

    /// <summary>The clock of a timed section; timed zones set it, passed zones end it.</summary>
    public sealed class SectorTimerProps
    {
        public bool enabled;
        public bool failed;
        public float total = 15f;
        public float current = 15f;

        /// <summary>Level time when the section started.</summary>
        public float offset;
    }
}
