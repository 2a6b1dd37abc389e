using Curbwise.Engine;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.State;

public static partial class GlobalInit
{
    /// <summary>The player's settings and the screen classes derived from the window size.</summary>
    public static partial class Setting
    {
        private const string ButtonSizeKey = "sys_conBSize";
        private const string WheelSizeKey = "sys_conWSize";
        private const string LanguageKey = "dil";

        /// <summary>The graphics quality's key; the window reads it before the game starts.</summary>
        public const string QualityKey = "SettingsQuality";

        /// <summary>The 3D render scale's key: a float, 0.5 to 1, or 0 for automatic.</summary>
        public const string RenderScaleKey = "SettingsRenderScale";

        private static GlobalInitState S => GlobalInitState.Current;
        private static PreferenceStore Store => Runtime.Current.Prefs;

        /// <summary>1 sound effects on, 0 off.</summary>
        public static int Sound { get => S.Sound.Get(Store); set => S.Sound.Set(Store, value); }

        /// <summary>1 music on, 0 off.</summary>
        public static int Music { get => S.Music.Get(Store); set => S.Music.Set(Store, value); }

        /// <summary>0 or 1: touch controls for the left or the right hand.</summary>
        public static int MirrorHud { get => S.MirrorHud.Get(Store); set => S.MirrorHud.Set(Store, value); }

        /// <summary>0 steering wheel, 1 tilt, 2 arrow buttons.</summary>
        public static int InputHud { get => S.InputHud.Get(Store); set => S.InputHud.Set(Store, value); }

        /// <summary>Graphics quality 0 to 3.</summary>
        public static int Quality { get => S.Quality.Get(Store); set => S.Quality.Set(Store, value); }

        /// <summary>
        /// The fraction of the window's width and height the 3D view is drawn at, 0.5 to 1, or 0 (automatic: the
        /// quality's own, lowered on a software renderer while frames miss their budget). A change applies at once.
        /// </summary>
        public static float RenderScale
        {
            get => QualitySettings.ClampRenderScale(Store.GetFloat(RenderScaleKey, QualitySettings.AutomaticRenderScale));
            set
            {
                float scale = QualitySettings.ClampRenderScale(value);
                Store.SetFloat(RenderScaleKey, scale);
                QualitySettings.RenderScale = scale;
            }
        }

        /// <summary>1: the chase camera turns to the rear view by itself while reversing.</summary>
        public static int AutoReverse { get => S.AutoReverse.Get(Store); set => S.AutoReverse.Set(Store, value); }

        /// <summary>1 when the machine has more than 600 MB of memory (written at first start).</summary>
        public static int SysMem { get => S.SysMem.Get(Store); set => S.SysMem.Set(Store, value); }

        /// <summary>Size step of the touch buttons, kept within −6…6.</summary>
        public static int ControlButtonSize
        {
            get => Store.GetInt(ButtonSizeKey, 0);
            set => Store.SetInt(ButtonSizeKey, Math.Clamp(value, -6, 6));
        }

        /// <summary>Size step of the steering wheel, kept within −8…8.</summary>
        public static int ControlWheelSize
        {
            get => Store.GetInt(WheelSizeKey, 0);
            set => Store.SetInt(WheelSizeKey, Math.Clamp(value, -8, 8));
        }

        /// <summary>Interface language: "English", "German", "French" or "Russian"; empty when never chosen.</summary>
        public static string SysLang
        {
            get => Store.GetString(LanguageKey, "");
            set => Store.SetString(LanguageKey, value);
        }

        /// <summary>
        /// The pictures with a caption come in the built-in Turkish and in English, French and Russian: every language
        /// but Turkish reads the English pictures' paths, which <see cref="LocalPicture"/> turns into its own.
        /// </summary>
        public static bool EnglishPictures => SysLang is { Length: > 0 } language && language != SystemLanguage.Turkish;

        /// <summary>
        /// The picture of an English picture's path ("language/…_en") in the interface language: its French or
        /// Russian drawing ("…_fr", "…_ru") where the game has one, else the English one.
        /// </summary>
        public static string LocalPicture(string englishPath)
        {
            string? suffix = SysLang switch
            {
                SystemLanguage.French => "_fr",
                SystemLanguage.Russian => "_ru",
                _ => null,
            };
            if (suffix is null || !englishPath.EndsWith("_en", StringComparison.Ordinal))
                return englishPath;
            string own = string.Concat(englishPath.AsSpan(0, englishPath.Length - 3), suffix);
            return Curbwise.Engine.Resources.Resources.Exists(own) ? own : englishPath;
        }

        /// <summary>
        /// Longer side of the drawing surface at least 1350 pixels. A phone decides it once; a desktop window changes
        /// size (full screen, a dragged edge), so it is read from the current size like the other classes.
        /// </summary>
        public static bool IsHD
        {
            get
            {
                ScreenInfo screen = Runtime.Current.Screen;
                return Math.Max(screen.Width, screen.Height) >= 1350;
            }
        }

        /// <summary>Shadow toning runs at the highest quality only.</summary>
        public static bool sToning => Quality > 2;

        /// <summary>Pixel-size factor from the sum of the window sides, for the current window size.</summary>
        public static float SizeMul
        {
            get
            {
                int s = ScreenSum;
                if (s >= 3300)
                    return 2.7f;
                if (s >= 2650)
                    return 2.15f;
                return s < 1880 ? 1.0f : 1.6f;
            }
        }

        /// <summary>"ld", "md" or "hd" by the sum of the window sides, for the current window size.</summary>
        public static string SizeMode()
        {
            int s = ScreenSum;
            if (s < 1880)
                return "ld";
            return s < 2650 ? "md" : "hd";
        }

        private static int ScreenSum
        {
            get
            {
                ScreenInfo screen = Runtime.Current.Screen;
                return screen.Width + screen.Height;
            }
        }
    }
}
