/*
 * Drives missions to their end with the autopilot and checks how the end dialogs answer an early
 * press. Between the controller's levelHasFinished and the dialog's active flag lies the fly-in; a
 * press there should land the dialog and be used up, so the same press has to come again to take a
 * button. LeavingFor stays null until a button is taken. The last test presses nothing and gives
 * the pace the other two are measured against.
 */
using System.Numerics;
using Curbwise.Engine.Input;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using static Curbwise.Game.Car.AutopilotLegs;

namespace Curbwise.Play.Tests;

/// <summary>A player who presses on at once does not wait for the end dialogs to fly in, and that press takes no button.</summary>
public class EndDialogHurryTests
{
    /// <summary>Flying in the dialog takes this many frames and more when nobody presses anything.</summary>
    private const int FlyInFrames = 60;

    /// <summary>
    /// At rest means shown, at its laid-out position, fully opaque and clickable. Null entries are
    /// skipped.
    /// </summary>
    private static void AssertAtRest(params MenuTextButton?[] buttons)
    {
        foreach (MenuTextButton? b in buttons)
        {
            if (b is null)
                continue;
            ScreenText text = b.GetComponent<ScreenText>()!;
            Assert.True(text.Enabled, $"{b.Name} is not shown");
            var at = new Vector2(b.Transform.Position.X, b.Transform.Position.Y);
            // Positions are fractions of the screen, so on a screen 1000 pixels wide the tolerance
            // of 1e-4 is a tenth of a pixel.
            Assert.True(Vector2.Distance(new Vector2(b.Position.x, b.Position.y), at) < 1e-4f, $"{b.Name} is at {at}, short of its place");
            Assert.Equal(1f, text.Color.A, 3);
            Assert.True(b.clickable, $"{b.Name} still flies");
        }
    }

    [Fact]
    public void Enter_during_the_win_dialogs_fly_in_lands_it_at_once_without_taking_next_and_the_next_enter_takes_next()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        // The pattern also fails while no controller exists yet, so the wait covers the loading of
        // the scene.
        run.Until(() => LevelController.Find() is { levelHasFinished: true }, 40f);
        LevelController logic = run.Logic;
        Assert.True(logic.levelHasFinished);
        run.Input.Press(KeyCode.Return);
        // Six frames are too few for an unhurried fly-in, as the last test shows, so an active
        // dialog here is the work of the press.
        run.Frames(6);
        Assert.True(logic.FinishVictory.active, "the dialog still flies in");
        VictoryDialogAtRest(logic);
        // A press that was only delayed, not used up, would get its chance to take Next during
        // these frames.
        run.Frames(FlyInFrames);
        Assert.Null(logic.LeavingFor); // the press that hurried took no button
        Assert.Equal(2, GlobalInit.GameState.LoadMission);

        run.Input.Press(KeyCode.Return);
        run.Frames(2);
        Assert.NotNull(logic.LeavingFor);
        Assert.Equal(3, GlobalInit.GameState.LoadMission);
    }

    private static void VictoryDialogAtRest(LevelController logic) =>
        AssertAtRest(logic.FinishVictory.Head, logic.FinishVictory.Replay, logic.FinishVictory.Restart, logic.FinishVictory.Next, logic.FinishVictory.Exit);

    [Fact]
    public void A_click_where_restart_will_land_during_the_failed_dialogs_fly_in_lands_it_and_restarts_nothing()
    {
        using var run = new PlayRun("Compact:normal:8", Pass(-30, 19, 5f), Pass(20, 19, 5f));
        run.Until(() => LevelController.Find() is { levelHasFinished: true }, 40f);
        LevelController logic = run.Logic;
        MenuTextButton restart = logic.FinishFailed.Restart!;
        // Taken from the laid-out position, because the button itself is still on its way; the
        // fraction times the screen size gives pixels.
        Vector2 rest = new(restart.Position.x * run.Screen.Width, restart.Position.y * run.Screen.Height);
        run.Frames(2);
        // Shows that the tap below really falls within the fly-in.
        Assert.False(logic.FinishFailed.active);
        run.Input.Tap(rest);
        run.Frames(4);
        Assert.True(logic.FinishFailed.active, "the dialog still flies in");
        AssertAtRest(logic.FinishFailed.Head, logic.FinishFailed.Replay, logic.FinishFailed.Restart, logic.FinishFailed.Exit);
        run.Frames(FlyInFrames);
        Assert.Null(logic.LeavingFor);

        // The same point again: with the dialog landed, the tap now takes Restart.
        run.Input.Tap(rest);
        run.Frames(2);
        Assert.NotNull(logic.LeavingFor);
    }

    [Fact]
    public void Without_a_press_the_dialog_flies_in_at_its_own_pace()
    {
        using var run = new PlayRun("Compact:normal:2", CompactRoutes.BriskNormal2);
        run.Until(() => LevelController.Find() is { levelHasFinished: true }, 40f);
        run.Frames(6);
        Assert.False(run.Logic.FinishVictory.active);
        run.UntilEnd(5f);
        Assert.True(run.Logic.FinishVictory.active);
        VictoryDialogAtRest(run.Logic);
    }
}
