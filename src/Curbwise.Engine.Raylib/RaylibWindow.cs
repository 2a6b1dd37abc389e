using Curbwise.Engine.Hosting;
using Raylib_cs;

namespace Curbwise.Engine.Raylib;

/// <summary>The desktop window as the game sees it: full screen is raylib's borderless window at the monitor's own mode.</summary>
internal sealed class RaylibWindow : IWindowControl
{
    public bool IsFullscreen => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public int DisplayRefreshRate => Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor());

    public bool IsFocused => Raylib_cs.Raylib.IsWindowFocused();

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen != IsFullscreen)
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }

    public void SetWindowSize(int width, int height)
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        // A window larger than its monitor would hang off its edges; a monitor that reports no size limits nothing.
        int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        int w = mw > 0 ? Math.Min(width, mw) : width;
        int h = mh > 0 ? Math.Min(height, mh) : height;
        if (IsFullscreen)
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
        Raylib_cs.Raylib.SetWindowSize(w, h);
    }
}
