using Curbwise.Engine;
using Curbwise.Engine.Prefs;

namespace Curbwise.Game.State;

public static partial class GlobalInit
{
    public static partial class Setting
    {
        /// <summary>The window's keys; the executable reads them before the window opens.</summary>
        public const string FullscreenKey = "SettingsFullscreen";
        public const string WindowSizeKey = "SettingsWindowSize";
        public const string FrameCapKey = "SettingsFrameCap";

        /// <summary>1: the game covers the monitor; 0: it runs in a window.</summary>
        public static int Fullscreen
        {
            get => Store.GetInt(FullscreenKey, 0) == 1 ? 1 : 0;
            set => Store.SetInt(FullscreenKey, value == 1 ? 1 : 0);
        }

        /// <summary>Index into <see cref="DisplayOptions.WindowSizes"/> of the window's size.</summary>
        public static int WindowSize
        {
            get => Math.Clamp(Store.GetInt(WindowSizeKey, DisplayOptions.DefaultWindowSize), 0, DisplayOptions.WindowSizes.Length - 1);
            set => Store.SetInt(WindowSizeKey, Math.Clamp(value, 0, DisplayOptions.WindowSizes.Length - 1));
        }

        /// <summary>0: frames at the display's own rate; 1: the battery saver's 30 per second.</summary>
        public static int FrameCap
        {
            get => Store.GetInt(FrameCapKey, 0) == 1 ? 1 : 0;
            set => Store.SetInt(FrameCapKey, value == 1 ? 1 : 0);
        }
    }
}
