using System.Numerics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.FrontDoor;

/// <summary>"Show me" on the mission screen: it demonstrates the mission last focused, if that mission is open.</summary>
public class ShowMeMenuTests
{
    [Fact]
    public void Show_me_demonstrates_the_focused_open_mission_and_refuses_a_closed_one_with_the_reason()
    {
        using var run = new FrontDoorRun();
        run.ThroughConsent();
        run.Click(run.Menu.mainMenu.Start);
        run.UntilActive(m => m.modePanel.active, "the mode panel");
        run.Click(run.Menu.modePanel.missions);
        run.UntilActive(m => m.carSelectionMenu.active, "the car selection");
        run.Click(run.Menu.carSelectionMenu.start);
        run.UntilActive(m => m.difficultyMenu.active, "the difficulty screen");
        run.Click(run.Menu.difficultyMenu.normal);
        run.UntilActive(m => m.MissionMenu.active, "the mission screen");
        run.Frames(40);
        ScreenText showMe = run.Menu.MissionMenu.showMe!.GetComponent<ScreenText>()!;

        run.Click(run.Menu.MissionMenu.mButtonB!.count.glow); // closed: refused, but it has the focus now
        Assert.Equal(2, run.Menu.ShowMeMission);
        Assert.Contains("2", showMe.Text, StringComparison.Ordinal);
        run.Click(showMe);
        Assert.Equal(run.Menu.MissionReason, run.Menu.MissionMenu.reason!.GetComponent<ScreenText>()!.Text);
        Assert.NotEqual("", run.Menu.MissionReason);
        Assert.Equal("mainmenu", run.Scene);

        Hover(run, run.Menu.MissionMenu.mButtonA!.count.glow!);
        Assert.Equal(1, run.Menu.ShowMeMission);
        Assert.Equal("mainmenu", run.Scene); // passing over a mission focuses it without starting it
        run.Click(showMe);
        run.Until("world_Compact");
        run.Until(() => LevelController.Find() is { levelHasFinished: true }, "the demonstration's end", 80f);
        LevelController logic = LevelController.Find()!;
        run.Frames(180); // the victory dialog flies its texts in
        Assert.True(logic.IsDemonstration);
        Assert.True(logic.FinishVictory.active);
        Assert.Equal((1, 1, 0), (GlobalInit.GameState.LoadCar, GlobalInit.GameState.LoadMission, GlobalInit.GameState.LoadAsEasy));
        Assert.Equal(0, GlobalInit.GameState.StoredRank("Compact", 1, false));
        Assert.False(GlobalInit.GameState.IsOpen("Compact", 2, false));
    }

    /// <summary>A finger put down off the buttons and slid onto the element, then lifted: the mouse passing over it.</summary>
    private static void Hover(FrontDoorRun run, ScreenElement element)
    {
        Vector2 at = element.GetScreenRect(run.Runtime.Screen).Center;
        run.Input.Finger(0, 2f, 2f);
        run.Frames(1);
        run.Input.Finger(0, at.X, at.Y);
        run.Frames(2);
        run.Input.Lift(0);
        run.Frames(2);
    }
}
