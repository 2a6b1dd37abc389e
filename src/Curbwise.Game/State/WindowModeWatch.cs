using Curbwise.Engine;
using Curbwise.Engine.Hosting;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.State;

/// <summary>
/// Follows the window's full-screen state each frame: a switch the player makes with F11 or Alt+Enter is stored as the
/// setting, as the options' own switch is, so the options screen and the next start agree with the window. The state
/// the run opened in is not stored (a --fullscreen on the command line is for that run alone): only the switches are.
/// </summary>
public sealed class WindowModeWatch : IFrameSystem
{
    private readonly Runtime _runtime;
    private bool? _fullscreen;

    private WindowModeWatch(Runtime runtime) => _runtime = runtime;

    /// <summary>Hooks the watcher into the runtime once.</summary>
    public static void Install(Runtime runtime) =>
        runtime.GetOrAddService(() =>
        {
            var made = new WindowModeWatch(runtime);
            runtime.AddFrameSystem(made);
            return made;
        });

    public void LateFrame(float realDelta)
    {
        if (_runtime.GetService<IWindowControl>() is not { } window)
            return;
        bool now = window.IsFullscreen;
        if (_fullscreen is bool before && before != now && (GlobalInit.Setting.Fullscreen == 1) != now)
        {
            GlobalInit.Setting.Fullscreen = now ? 1 : 0;
            Log.Info(now ? "[Window]: full screen, kept for the next start" : "[Window]: back in a window, kept for the next start");
        }
        _fullscreen = now;
    }
}
