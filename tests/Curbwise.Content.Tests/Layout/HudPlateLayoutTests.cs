using Curbwise.Content.Cars;
using Curbwise.Content.Tests.FrontDoor;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Layout;

/// <summary>The mission HUD's corner plates and buttons grow with the interface size without running into each other.</summary>
public sealed class HudPlateLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 200)]
    [InlineData(1920, 1080, 100)]
    [InlineData(1920, 1080, 200)]
    public void The_lives_and_zone_plates_keep_clear_of_the_pause_and_camera_buttons(int width, int height, int uiScale)
    {
        using var run = new FrontDoorRun(width: width, height: height);
        GlobalInit.Setting.UiScalePercent = uiScale;
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadAsEasy = 0;
        GlobalInit.GameState.LoadMission = 2;
        run.Runtime.Scenes.Load("loader");
        run.Until("world_Compact");
        LevelController logic = LevelController.Find()!;
        run.Until(() => logic.levelHasStarted, "the countdown");
        run.Frames(2);

        ScreenInfo screen = run.Runtime.Screen;
        var parts = new List<(string Name, RectF Rect)>
        {
            ("lives", Rect(logic.outHUD.Lifes!.GameObject, screen)),
            ("zones", Rect(logic.outHUD.Zones!.GameObject, screen)),
            ("pause", logic.pauseButton!.GetScreenRect(screen)),
        };
        foreach (string name in new[] { DrivingControls.CameraCycleName, MobileCarController.CamTopName, MobileCarController.CamResetName })
            parts.Add((name, Rect(GameObject.Find(name)!, screen)));
        for (int i = 0; i < parts.Count; i++)
        {
            RectF a = parts[i].Rect;
            Assert.True(a.X >= 0f && a.Y >= 0f && a.X + a.Width <= width && a.Y + a.Height <= height, $"{parts[i].Name} {a} leaves the screen");
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(a, parts[j].Rect), $"{parts[i].Name} {a} runs into {parts[j].Name} {parts[j].Rect} at {width}x{height}, {uiScale} %");
        }
    }

    private static RectF Rect(GameObject go, ScreenInfo screen) => go.GetComponent<ScreenTexture>()!.GetScreenRect(screen);

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
