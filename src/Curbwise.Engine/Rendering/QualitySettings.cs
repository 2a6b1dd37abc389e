namespace Curbwise.Engine.Rendering;

/// <summary>
/// The graphics quality level, 0 (lowest) to 3, set by the game from its settings, and the scale the 3D view is
/// drawn at. The backend draws blob shadows from level 1 up and multisamples from level 2 up on a real GPU; scenes
/// trim more by reading the level.
/// </summary>
public static class QualitySettings
{
    public const int Lowest = 0;
    public const int Highest = 3;

    /// <summary>The smallest and largest 3D render scale (a fraction of the window's width and height).</summary>
    public const float MinRenderScale = 0.5f;
    public const float MaxRenderScale = 1f;

    /// <summary><see cref="RenderScale"/> when the backend chooses the scale itself.</summary>
    public const float AutomaticRenderScale = 0f;

    private static int _level = Highest;
    private static float _renderScale = AutomaticRenderScale;

    public static int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, Lowest, Highest);
    }

    /// <summary>
    /// The 3D view's scale, <see cref="MinRenderScale"/> to 1, or <see cref="AutomaticRenderScale"/>: the level's
    /// own scale, lowered on a software renderer while frames miss their budget. The HUD is always drawn at full size.
    /// </summary>
    public static float RenderScale
    {
        get => _renderScale;
        set => _renderScale = ClampRenderScale(value);
    }

    public static IReadOnlyList<string> Names { get; } = ["Low", "Medium", "High", "Ultra"];

    /// <summary>Whether a window opened for this level asks for 4× multisampling (never on a software renderer).</summary>
    public static bool Multisampled(int level) => level >= 2;

    /// <summary>
    /// The scale an automatic 3D view starts at on this level: on a GPU the lowest level draws fewer pixels. A
    /// software renderer starts at full scale at every level: the stretch of a smaller picture over the window costs
    /// it about what drawing the world at full size does, so 0.75 makes its frames longer, not shorter.
    /// </summary>
    public static float LevelRenderScale(int level, bool softwareRenderer) =>
        level <= Lowest && !softwareRenderer ? 0.75f : MaxRenderScale;

    /// <summary>A scale held in range; anything not above zero (or not a number) means automatic.</summary>
    public static float ClampRenderScale(float scale) =>
        float.IsNaN(scale) || scale <= 0f ? AutomaticRenderScale : Math.Clamp(scale, MinRenderScale, MaxRenderScale);
}
