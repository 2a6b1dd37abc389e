using System.Numerics;
using Curbwise.Content.Tests.FrontDoor;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Layout;

/// <summary>
/// The pause dialog lays out the buttons it shows: "Show me" stands only for an open mission, and without it the
/// buttons under it close up, evenly spaced, and the panel ends under the last of them. Keys, pad and mouse walk the
/// shown buttons in the order they stand.
/// </summary>
public class PauseDialogLayoutTests
{
    public static TheoryData<int, int, int, bool> Cases()
    {
        var data = new TheoryData<int, int, int, bool>();
        foreach ((int w, int h) in (ReadOnlySpan<(int, int)>)[(1280, 720), (1920, 1080)])
        {
            foreach (int scale in (ReadOnlySpan<int>)[80, 100, 150, 200])
            {
                data.Add(w, h, scale, true);
                data.Add(w, h, scale, false);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pause_dialog_stands_its_shown_buttons_evenly_with_no_gap_and_walks_them_in_order(int width, int height, int scale, bool open)
    {
        using var run = new FrontDoorRun(width: width, height: height, measurer: new GlyphMeasurer());
        run.ThroughConsent();
        GlobalInit.Setting.UiScalePercent = scale;
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadAsEasy = 0;
        GlobalInit.GameState.LoadMission = 3;
        if (open)
            GlobalInit.GameState.setRank("Compact", 2, 1, false);
        run.Runtime.Scenes.Load("loader");
        run.Until("world_Compact");
        LevelController logic = LevelController.Find()!;
        run.Until(() => logic.levelHasStarted, "the countdown");
        run.Press(KeyCode.Escape);
        run.Frames(10);
        LevelController.PauseDialogProps pause = logic.PauseDialog;
        Assert.True(pause.active);
        Assert.Equal(open, pause.ShowMe!.GetComponent<ScreenText>()!.IsShown);
        MenuTextButton[] shown = open
            ? [pause.Continue!, pause.Restart!, pause.ShowMe!, pause.Palette!, pause.Exit!]
            : [pause.Continue!, pause.Restart!, pause.Palette!, pause.Exit!];

        ScreenInfo screen = run.Runtime.Screen;
        RectF[] plates = [.. shown.Select(b => b.GetComponentInChildren<DialogButtonPlate>()!.Plate!.GetScreenRect(screen))];
        float[] gaps = [.. plates.Zip(plates.Skip(1), (upper, lower) => upper.Y - lower.YMax)];
        Assert.True(gaps.Max() - gaps.Min() <= 2f, $"the buttons stand unevenly: gaps {string.Join(", ", gaps.Select(g => g.ToString("0.0")))} px");
        RectF panel = GameObject.Find("pause_panel")!.GetComponent<ScreenTexture>()!.GetScreenRect(screen);
        float under = plates[^1].Y - panel.Y;
        Assert.True(under >= 0f && under <= 0.08f * height, $"the panel {panel} ends {under:0} px under the last button {plates[^1]}");
        List<string> problems = ScreenLayoutCheck.Problems(run.Runtime);
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // Keys and the pad step through the shown buttons top to bottom and round; the mouse focuses what it passes over.
        for (int i = 1; i <= shown.Length; i++)
        {
            if (i % 2 == 0)
                run.Press(KeyCode.DownArrow);
            else
            {
                run.Input.PressPad(GamepadButton.DpadDown);
                run.Frames(2);
            }
            Assert.Same(shown[i % shown.Length], logic.FocusedButton);
        }
        for (int i = shown.Length - 1; i >= 0; i--)
        {
            Vector2 middle = new(plates[i].X + plates[i].Width / 2f, plates[i].Y + plates[i].Height / 2f);
            run.Input.Hover = middle;
            run.Frames(2);
            Assert.Same(shown[i], logic.FocusedButton);
        }
    }
}
