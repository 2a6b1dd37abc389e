using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Mission;

/// <summary>
/// The result screen's title line and facts under an end dialog's title: written once when that title first shows
/// (the mission has ended by then), then shown and faded with it, in a size that follows the screen height.
/// </summary>
public sealed class ResultFacts : Behaviour
{
    /// <summary>The dialog title this follows.</summary>
    public ScreenText? follow;

    public ScreenText? title;
    public ScreenText? facts;
    public ResultTexts texts = new();

    /// <summary>Text heights in screen heights.</summary>
    public float titleSize = 0.036f;
    public float factsSize = 0.032f;

    private bool _written;

    protected override void LateUpdate()
    {
        if (follow is null || title is null || facts is null)
            return;
        bool shown = follow.IsShown;
        title.Enabled = facts.Enabled = shown;
        if (!shown)
            return;
        if (!_written && LevelController.Find() is { levelHasFinished: true } logic)
        {
            Write(logic);
            _written = true;
        }
        int height = Runtime.Screen.Height;
        title.FontSize = Math.Max(10, (int)MathF.Round(titleSize * height));
        facts.FontSize = Math.Max(10, (int)MathF.Round(factsSize * height));
        float alpha = Mathf.Clamp01(follow.Color.A);
        title.Color = title.Color.WithAlpha(alpha);
        facts.Color = facts.Color.WithAlpha(alpha);
    }

    private void Write(LevelController logic)
    {
        string language = logic.language;
        title!.Text = texts.Title(language, logic.isEasy, logic.LoadMissionID + 1, logic.MissionName);
        facts!.Text = texts.Facts(language, logic.Condition, logic.Elapsed, logic.lifes);
    }
}
