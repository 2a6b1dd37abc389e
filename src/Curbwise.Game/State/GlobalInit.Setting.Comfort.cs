using Curbwise.Engine;
using Curbwise.Engine.Prefs;

namespace Curbwise.Game.State;

public static partial class GlobalInit
{
    public static partial class Setting
    {
        public const string MuteUnfocusedKey = "SettingsMuteUnfocused";

        /// <summary>1: the game falls silent while another program has the focus; 0: it plays on.</summary>
        public static int MuteUnfocused
        {
            get => Runtime.Current.Prefs.GetInt(MuteUnfocusedKey, 0) == 1 ? 1 : 0;
            set => Runtime.Current.Prefs.SetInt(MuteUnfocusedKey, value == 1 ? 1 : 0);
        }
    }
}
