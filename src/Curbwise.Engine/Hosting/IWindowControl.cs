namespace Curbwise.Engine.Hosting;

/// <summary>What the game may ask of its window: full screen, a window size, the display's refresh rate and the focus.</summary>
public interface IWindowControl
{
    bool IsFullscreen { get; }

    /// <summary>Full screen covers the monitor at its own resolution (borderless); off returns to the window.</summary>
    void SetFullscreen(bool fullscreen);

    /// <summary>Gives the window this size in pixels, leaving full screen first.</summary>
    void SetWindowSize(int width, int height);

    /// <summary>Frames per second the display shows, or 0 when it does not say.</summary>
    int DisplayRefreshRate { get; }

    /// <summary>Whether the window has the keyboard focus (the player is in it rather than in another program).</summary>
    bool IsFocused { get; }
}
