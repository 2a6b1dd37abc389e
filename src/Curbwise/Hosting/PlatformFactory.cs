using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Raylib;
using Curbwise.Game.State;

namespace Curbwise.Hosting;

/// <summary>Chooses the window, or the headless platform when asked for or when no window can be opened.</summary>
public static class PlatformFactory
{
    public static IPlatform Create(HostOptions options)
    {
        if (options.Headless)
            return Headless(options);
        if (!HasDisplay())
        {
            Log.Tell(LogLevel.Warning, "[Host]: no display (DISPLAY and WAYLAND_DISPLAY are unset); running headless");
            return Headless(options);
        }
        RaylibPlatform? window = RaylibPlatform.TryOpen(SavedWindow(options) with { GraphicsQuality = SavedQuality(options) });
        if (window is not null)
            return window;
        Log.Tell(LogLevel.Warning, "[Host]: the window could not be opened; running headless");
        return Headless(options);
    }

    /// <summary>
    /// The graphics quality the game will start with, read from the saved settings before the window opens (it
    /// decides multisampling); a first start picks 0 or 1, and neither multisamples.
    /// </summary>
    private static int SavedQuality(HostOptions options) =>
        PreferenceStore.PeekInt(options.DataDir ?? DataFolder.Default(), GlobalInit.Setting.QualityKey, 1);

    /// <summary>Set in the options' settings when the command line named the window's size.</summary>
    public const string SizeGivenKey = "size";

    /// <summary>
    /// The window opens at the size and in the mode the options screen stored, unless the command line named a
    /// size; --fullscreen always wins.
    /// </summary>
    private static HostOptions SavedWindow(HostOptions options)
    {
        string dir = options.DataDir ?? DataFolder.Default();
        bool fullscreen = options.Fullscreen || PreferenceStore.PeekInt(dir, GlobalInit.Setting.FullscreenKey, 0) == 1;
        if (options.Settings.ContainsKey(SizeGivenKey))
            return options with { Fullscreen = fullscreen };
        int index = PreferenceStore.PeekInt(dir, GlobalInit.Setting.WindowSizeKey, DisplayOptions.DefaultWindowSize);
        (int w, int h) = DisplayOptions.WindowSizes[Math.Clamp(index, 0, DisplayOptions.WindowSizes.Length - 1)];
        return options with { Width = w, Height = h, Fullscreen = fullscreen };
    }

    /// <summary>A window that fell back to headless still has to stop: it gets the headless frame count.</summary>
    public static HostOptions Settle(HostOptions options, IPlatform platform) =>
        platform.IsHeadless && options.Frames <= 0 ? options with { Frames = 600 } : options;

    private static HeadlessPlatform Headless(HostOptions options) => new(options.FixedDelta ?? 1f / 60f);

    private static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
