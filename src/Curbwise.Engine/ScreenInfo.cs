namespace Curbwise.Engine;

/// <summary>Size of the drawing surface in pixels; the window backend keeps it up to date.</summary>
public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;

    /// <summary>Bumped whenever the size changes, so layouts can recompute once.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The interface scale the player chose: screen texts, and the buttons and plates that follow it, multiply their
    /// laid-out sizes by it. A change bumps <see cref="Version"/>, so layouts recompute as for a resize.
    /// </summary>
    public float UiScale { get; private set; } = 1f;

    /// <summary>The smallest text size drawn on a 720-line screen (it follows the height); 0 for none.</summary>
    public int MinimumTextSizeAt720 { get; private set; }

    /// <summary>The smallest text size in pixels on this screen.</summary>
    public int MinimumTextSize => MinimumTextSizeAt720 <= 0 ? 1 : (int)MathF.Round(MinimumTextSizeAt720 * Height / 720f);

    /// <summary>The pixel size a text laid out at designSize is drawn at: scaled, and never below the minimum.</summary>
    public int TextSize(float designSize) => Math.Max((int)MathF.Round(designSize * UiScale), MinimumTextSize);

    public void SetTextScale(float uiScale, int minimumAt720)
    {
        uiScale = Math.Clamp(uiScale, 0.25f, 4f);
        if (uiScale == UiScale && minimumAt720 == MinimumTextSizeAt720)
            return;
        UiScale = uiScale;
        MinimumTextSizeAt720 = Math.Max(0, minimumAt720);
        Version++;
    }

    public void Resize(int width, int height)
    {
        if (width == Width && height == Height)
            return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Version++;
    }
}
