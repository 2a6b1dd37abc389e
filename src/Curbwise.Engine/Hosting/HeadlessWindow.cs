namespace Curbwise.Engine.Hosting;

/// <summary>The headless stand-in for a window: a size change resizes the screen at once; full screen is a flag.</summary>
public sealed class HeadlessWindow(Runtime runtime) : IWindowControl
{
    public const int RefreshRate = 60;

    public bool IsFullscreen { get; private set; }

    public int DisplayRefreshRate => RefreshRate;

    /// <summary>Focused unless a test says the player went to another program.</summary>
    public bool IsFocused { get; set; } = true;

    public void SetFullscreen(bool fullscreen) => IsFullscreen = fullscreen;

    public void SetWindowSize(int width, int height)
    {
        IsFullscreen = false;
        runtime.Screen.Resize(width, height);
    }
}
