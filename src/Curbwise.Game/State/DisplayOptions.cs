using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.State;

/// <summary>
/// The window settings of the options screen: full screen, the window's size and the frame-rate cap, applied to the
/// window at once. A frame rate given on the command line stays as it was given.
/// </summary>
public static class DisplayOptions
{
    public const int BatterySaverRate = 30;

    /// <summary>Used when the display does not tell its rate.</summary>
    public const int FallbackRate = 60;

    public const int DefaultWindowSize = 0;

    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The caption of a window size, such as "1600 × 900".</summary>
    public static string SizeCaption(int index)
    {
        (int w, int h) = WindowSizes[Math.Clamp(index, 0, WindowSizes.Length - 1)];
        return FormattableString.Invariant($"{w} × {h}");
    }

    /// <summary>The index of the listed size a window of this size has, or -1 when it has none of them.</summary>
    public static int PresetOf(int width, int height) => Array.IndexOf(WindowSizes, (width, height));

    /// <summary>Frames per second for a cap setting on a display of the given rate (0 when it does not say).</summary>
    public static int FrameRate(int frameCap, int displayRate) =>
        frameCap == 1 ? BatterySaverRate : displayRate > 0 ? displayRate : FallbackRate;

    private static IWindowControl? Window => Runtime.Current.GetService<IWindowControl>();

    private static bool RateFromCommandLine => Runtime.Current.GetService<HostOptions>()?.MaxFps is not null;

    /// <summary>What the window should be like, from the stored settings (at start, and after each change).</summary>
    public static void ApplyFrameRate()
    {
        if (RateFromCommandLine)
            return;
        int rate = FrameRate(GlobalInit.Setting.FrameCap, Window?.DisplayRefreshRate ?? 0);
        if (Runtime.Current.Clock.TargetFrameRate != rate)
            Log.Info($"[Display]: {rate} frames per second ({(GlobalInit.Setting.FrameCap == 1 ? "battery saver" : "the display's rate")})");
        Runtime.Current.Clock.TargetFrameRate = rate;
    }

    public static void ApplyFullscreen() => Window?.SetFullscreen(GlobalInit.Setting.Fullscreen == 1);

    public static void ApplyWindowSize()
    {
        (int w, int h) = WindowSizes[GlobalInit.Setting.WindowSize];
        GlobalInit.Setting.Fullscreen = 0;
        Window?.SetWindowSize(w, h);
    }

    /// <summary>Whether the window covers the monitor just now (F11 may have changed it since the setting was stored).</summary>
    public static bool IsFullscreen => Window?.IsFullscreen ?? GlobalInit.Setting.Fullscreen == 1;
}
