using Curbwise.Engine;

namespace Curbwise.Game.State;

/// <summary>
/// How large the interface is drawn: the player's scale step and the smallest text the game draws. 20 pixels of
/// text size on a 720-line screen give capital letters of about 14 pixels, a comfortable read at arm's length.
/// </summary>
public static class UiScale
{
    /// <summary>The scale steps of the options, in percent.</summary>
    public static readonly int[] Steps = [80, 90, 100, 125, 150, 175, 200];

    public const int Default = 100;

    /// <summary>Text size in pixels that no screen text goes below on a 720-line screen.</summary>
    public const int MinimumTextSizeAt720 = 20;

    /// <summary>The index of the step nearest a percentage.</summary>
    public static int StepIndex(int percent)
    {
        int best = 0;
        for (int i = 1; i < Steps.Length; i++)
        {
            if (Math.Abs(Steps[i] - percent) < Math.Abs(Steps[best] - percent))
                best = i;
        }
        return best;
    }

    /// <summary>The caption of a step, such as "125 %".</summary>
    public static string Caption(int index) => FormattableString.Invariant($"{Steps[Math.Clamp(index, 0, Steps.Length - 1)]} %");

    /// <summary>Gives the screen the stored scale and the minimum text size (at start, and after each change).</summary>
    public static void Apply(Runtime runtime) =>
        runtime.Screen.SetTextScale(GlobalInit.Setting.UiScalePercent / 100f, MinimumTextSizeAt720);
}
