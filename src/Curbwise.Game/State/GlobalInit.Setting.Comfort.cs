using Curbwise.Engine;

namespace Curbwise.Game.State;

public static partial class GlobalInit
{
    public static partial class Setting
    {
        public const string MuteUnfocusedKey = "SettingsMuteUnfocused";
        public const string GhostKey = "SettingsGhost";
        public const string ColourSafeKey = "SettingsColourSafe";
        public const string UiScaleKey = "SettingsUiScale";

        /// <summary>
        /// The interface scale in percent, one of <see cref="UiScale.Steps"/> (a stored value between them reads as
        /// the nearest); a change applies to the screen at once.
        /// </summary>
        public static int UiScalePercent
        {
            get => UiScale.Steps[UiScale.StepIndex(Runtime.Current.Prefs.GetInt(UiScaleKey, UiScale.Default))];
            set
            {
                Runtime.Current.Prefs.SetInt(UiScaleKey, UiScale.Steps[UiScale.StepIndex(value)]);
                UiScale.Apply(Runtime.Current);
            }
        }

        /// <summary>1: the best run of a mission drives beside the player as a ghost; 0: no ghost.</summary>
        public static int Ghost
        {
            get => Runtime.Current.Prefs.GetInt(GhostKey, 1) == 1 ? 1 : 0;
            set => Runtime.Current.Prefs.SetInt(GhostKey, value == 1 ? 1 : 0);
        }

        /// <summary>
        /// 1: the zone signs and tints and the HUD's warnings take the palette that people with any of the three
        /// kinds of colour blindness tell apart; 0: the game's own colours. Read when a scene is built.
        /// </summary>
        public static int ColourSafe
        {
            get => Runtime.Current.Prefs.GetInt(ColourSafeKey, 0) == 1 ? 1 : 0;
            set => Runtime.Current.Prefs.SetInt(ColourSafeKey, value == 1 ? 1 : 0);
        }

        /// <summary>1: the game falls silent while another program has the focus; 0: it plays on.</summary>
        public static int MuteUnfocused
        {
            get => Runtime.Current.Prefs.GetInt(MuteUnfocusedKey, 0) == 1 ? 1 : 0;
            set => Runtime.Current.Prefs.SetInt(MuteUnfocusedKey, value == 1 ? 1 : 0);
        }
    }
}
