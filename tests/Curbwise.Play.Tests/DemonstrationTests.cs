using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Play.Tests;

/// <summary>"Show me": a mission that drives itself, hands the car over to the player at once, and keeps nothing.</summary>
public class DemonstrationTests
{
    [Theory]
    [InlineData("key")]
    [InlineData("finger")]
    public void Driving_input_takes_over_the_demonstration_and_the_mission_restarts_for_real(string how)
    {
        using var run = PlayRun.Demonstration("Compact:normal:2");
        run.Until(() => LevelController.Find() is { zoneID: >= 2 }, 30f);
        LevelController shown = run.Logic;
        Assert.True(shown.IsDemonstration);
        Assert.Equal(2, shown.zoneID); // the demonstration has driven through its first gate
        Assert.True(shown.DemonstrationNotice!.Enabled); // saying how to take over
        if (how == "key")
            run.Input.Key(KeyCode.W, true);
        else
            Press(run, MobileCarController.ThrottleName);
        run.Frames(3);
        LevelController played = run.Logic;
        Assert.NotSame(shown, played);
        Assert.False(played.IsDemonstration);
        Assert.Null(GameObject.Find(Autopilot.ObjectName));
        Assert.Equal(1, played.zoneID);
        run.Frames(60);
        Assert.False(played.DemonstrationNotice!.Enabled);
        if (how == "finger")
        {
            run.Frames(60 * 5); // the countdown hides the pedals; then the finger presses the throttle again
            Press(run, MobileCarController.ThrottleName);
        }
        Vector2 start = run.CarAt;
        run.Frames(60 * 8);
        Assert.True(Vector2.Distance(start, run.CarAt) > 3f, $"the player's throttle did not move the car from {start}");
        Assert.Equal(0, GlobalInit.GameState.StoredRank("Compact", 2, false));
    }

    /// <summary>The autopilot presses what the keys press, so it drives with the tilt, the arrows or the keyboard kind of controls too.</summary>
    [Theory]
    [InlineData(MobileCarController.TiltInput, "normal", 12)]
    [InlineData(MobileCarController.ArrowInput, "normal", 12)]
    [InlineData(MobileCarController.KeyboardInput, "normal", 12)]
    [InlineData(MobileCarController.TiltInput, "easy", 8)]
    [InlineData(MobileCarController.ArrowInput, "easy", 8)]
    [InlineData(MobileCarController.KeyboardInput, "easy", 8)]
    public void The_demonstration_wins_with_whatever_controls_the_player_has_chosen(int controls, string difficulty, int mission)
    {
        using var run = PlayRun.Demonstration($"Compact:{difficulty}:{mission}");
        GlobalInit.Setting.InputHud = controls; // before the world is built, as the options menu leaves it
        run.Frames(2);
        LevelController logic = run.Logic;
        run.UntilEnd(logic.Condition.TimeGold + 10f);
        Assert.True(logic.FinishVictory.active, $"zone {logic.zoneID}, lives {logic.lifes}, car at {run.CarAt}");
        Assert.True(run.Elapsed <= logic.Condition.TimeGold, $"took {run.Elapsed:0.0} s");
    }

    [Fact]
    public void Show_me_in_the_pause_dialog_plays_the_mission_as_a_demonstration_that_wins_and_stores_nothing()
    {
        using var run = new PlayRun("Compact:normal:1");
        run.Frames(60 * 5);
        ScreenText showMe = Pause(run);
        Assert.True(showMe.Enabled);
        run.Input.Tap(showMe.GetScreenRect(run.Screen).Center);
        run.Frames(3);
        LevelController logic = run.Logic;
        Assert.True(logic.IsDemonstration);
        Assert.False(logic.PauseDialog.active);
        run.UntilEnd(logic.Condition.TimeGold + 10f);
        Assert.True(logic.FinishVictory.active);
        Assert.True(logic.DemonstrationOverNotice!.Enabled); // the end dialog says that nothing was saved
        Assert.InRange(logic.determinedRank, 3, 4);
        Assert.Equal(0, GlobalInit.GameState.StoredRank("Compact", 1, false));
        Assert.False(GlobalInit.GameState.IsOpen("Compact", 2, false));
    }

    [Fact]
    public void A_locked_mission_is_not_shown()
    {
        using var run = new PlayRun("Compact:normal:5");
        run.Frames(60 * 5);
        ScreenText showMe = Pause(run);
        Assert.False(run.Logic.CanShowMe);
        Assert.False(showMe.Enabled);
        run.Input.Tap(showMe.GetScreenRect(run.Screen).Center);
        run.Frames(3);
        Assert.False(run.Logic.IsDemonstration);
        Assert.True(run.Logic.PauseDialog.active);
    }

    [Fact]
    public void A_won_demonstration_whose_next_mission_is_closed_closes_up_over_next_and_its_panel_ends_under_back_to_menu()
    {
        using var run = PlayRun.Demonstration("Compact:easy:2");
        run.Frames(2);
        LevelController logic = run.Logic;
        run.UntilEnd(logic.Condition.TimeGold + 10f);
        run.Frames(240); // the dialog flies its texts in
        LevelController.FinishVictoryProps victory = logic.FinishVictory;
        Assert.True(victory.active);
        Assert.False(logic.NextMissionExists);
        Assert.False(victory.Next!.GetComponent<ScreenText>()!.Enabled);
        RectF replay = Rest(run, victory.Replay!), restart = Rest(run, victory.Restart!), exit = Rest(run, victory.Exit!);
        // Back to menu stands under Restart as Restart stands under Watch replay, with no empty row between.
        Assert.InRange((restart.Y - exit.YMax) - (replay.Y - restart.YMax), -4f, 4f);
        RectF panel = GameObject.Find("victory_panel")!.GetComponent<ScreenTexture>()!.GetScreenRect(run.Screen);
        Assert.InRange(exit.Y - panel.Y, 0f, 0.1f * run.Screen.Height);
    }

    /// <summary>Where a dialog's button shows on the screen, which must be where it was laid out to rest.</summary>
    private static RectF Rest(PlayRun run, MenuTextButton button)
    {
        ScreenText text = button.GetComponent<ScreenText>()!;
        Assert.True(text.Enabled, $"{button.Name} is not shown");
        Assert.Equal(button.Position.y, button.Transform.Position.Y, 4);
        return text.GetScreenRect(run.Screen);
    }

    private static ScreenText Pause(PlayRun run)
    {
        run.Input.Press(KeyCode.Escape);
        run.Frames(2);
        Assert.True(run.Logic.PauseDialog.active);
        return run.Logic.PauseDialog.ShowMe!.GetComponent<ScreenText>()!;
    }

    /// <summary>A finger down on one of the touch controls, held.</summary>
    private static void Press(PlayRun run, string control)
    {
        ScreenTexture pedal = GameObject.Find(control)!.GetComponent<ScreenTexture>()!;
        Vector2 at = pedal.GetScreenRect(run.Screen).Center;
        run.Input.Lift(0);
        run.Frames(1);
        run.Input.Finger(0, at.X, at.Y);
    }
}
