/*
 * Loads a mission through the loader scene at two screen sizes and follows the HUD's pause button
 * through its life: hidden in the countdown, shown once the level has started, hidden again under
 * the pause dialog. While it is shown, its rectangle is compared with those of the other visible
 * textures. The mouse then pauses, resumes, pauses again and leaves for the main menu, with the
 * time scale checked on the way.
 */
using Curbwise.Content.Tests.FrontDoor;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Scenes;

/// <summary>A mission left with the mouse alone, through the HUD's pause button.</summary>
public sealed class MissionPauseButtonTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_pause_button_stands_clear_of_the_hud_and_the_mouse_alone_pauses_resumes_and_leaves_the_mission(int width, int height)
    {
        using var run = new FrontDoorRun(width: width, height: height);
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadAsEasy = 0;
        GlobalInit.GameState.LoadMission = 2;
        run.Runtime.Scenes.Load("loader");
        run.Until("world_Compact");
        run.Frames(1);
        LevelController logic = LevelController.Find()!;
        ScreenTexture pause = logic.pauseButton!;
        Assert.False(pause.IsShown, "the pause button shows during the countdown");
        run.Until(() => logic.levelHasStarted, "the countdown");
        run.Frames(2);
        Assert.True(pause.IsShown);

        ScreenInfo screen = run.Runtime.Screen;
        RectF own = pause.GetScreenRect(screen);
        // The whole rectangle must lie on the screen, edges included.
        Assert.True(own.X >= 0f && own.Y >= 0f && own.X + own.Width <= width && own.Y + own.Height <= height, $"{own} leaves the {width}x{height} screen");
        var shown = new List<ScreenTexture>();
        GameObject.FindObjectsOfType(shown);
        foreach (ScreenTexture other in shown)
        {
            // The list also holds the button itself, which would overlap itself. The size limit is
            // a quarter of the screen, 230400 square pixels at 1280x720.
            RectF r = other.GetScreenRect(screen);
            // Full-screen tints and overlays lie under everything; the camera's drag area shows only while dragged.
            if (other == pause || !other.IsShown || r.Width * r.Height > width * height / 4f)
                continue;
            Assert.False(Overlap(own, r), $"the pause button {own} runs into '{other.Name}' {r} at {width}x{height}");
        }

        run.Click(pause);
        Assert.True(logic.PauseDialog.active);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(pause.IsShown, "the pause button stays on the pause dialog");
        Assert.False(logic.speedometer!.ActiveInHierarchy, "the speedometer stays on the pause dialog");
        run.Click(logic.PauseDialog.Continue);
        Assert.False(logic.PauseDialog.active);
        Assert.Equal(1f, Time.TimeScale);
        // The button was hidden by the dialog and needs to be back before it can be clicked again.
        run.Frames(2);
        run.Click(pause);
        Assert.True(logic.PauseDialog.active);
        run.Click(logic.PauseDialog.Exit);
        run.Until("mainmenu");
    }

    /// <summary>
    /// Rectangles that only touch do not overlap: one ending at 10 and one beginning at 10 fail the
    /// strict comparison.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
