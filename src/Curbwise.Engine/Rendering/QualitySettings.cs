namespace Curbwise.Engine.Rendering;

/// <summary>
/// The graphics quality level, 0 (lowest) to 3, set by the game from its settings. The backend draws blob shadows
/// from level 1 up; scenes trim more by reading it.
/// </summary>
public static class QualitySettings
{
    public const int Lowest = 0;
    public const int Highest = 3;

    private static int _level = Highest;

    public static int Level
    {
        get => _level;
        set => _level = Math.Clamp(value, Lowest, Highest);
    }

    public static IReadOnlyList<string> Names { get; } = ["Low", "Medium", "High", "Ultra"];
}
