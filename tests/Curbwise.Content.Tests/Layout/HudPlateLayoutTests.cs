/*
 * Starts a real mission at several window and interface sizes and measures the HUD as laid out on
 * the screen. The settings and the mission choice are written first, then the loader scene brings
 * up the world, and measuring waits until the countdown is over. The test first checks how far two
 * buttons have grown, then gathers the rectangles of plates, buttons and pedals and checks that
 * each lies inside the window and clear of the others.
 */
using Curbwise.Content.Cars;
using Curbwise.Content.Tests.FrontDoor;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.Hud;
using Curbwise.Content.Scenes;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Tests.Layout;

/// <summary>The mission HUD's corner plates and buttons grow with the interface size without running into each other.</summary>
public sealed class HudPlateLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 80)]
    [InlineData(1280, 720, 100)]
    [InlineData(1280, 720, 150)]
    [InlineData(1280, 720, 200)]
    [InlineData(1920, 1080, 80)]
    [InlineData(1920, 1080, 100)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1920, 1080, 200)]
    public void The_plates_and_picture_buttons_grow_and_keep_clear_of_each_other(int width, int height, int uiScale)
    {
        using var run = new FrontDoorRun(width: width, height: height);
        // Set before the loader runs, so the HUD is built with this size already in force.
        GlobalInit.Setting.UiScalePercent = uiScale;
        GlobalInit.GameState.LoadCar = 1;
        GlobalInit.GameState.LoadAsEasy = 0;
        GlobalInit.GameState.LoadMission = 2;
        run.Runtime.Scenes.Load("loader");
        run.Until("world_Compact");
        LevelController logic = LevelController.Find()!;
        run.Until(() => logic.levelHasStarted, "the countdown");
        // Two more frames let the layout catch up with the started level before it is measured.
        run.Frames(2);

        ScreenInfo screen = run.Runtime.Screen;
        // The buttons grow with the interface size from their class's size, as far as their room goes.
        float cameraSize = DrivingControls.CameraButtonSize * DrivingControls.SizeFactor();
        // Dividing by the class's size leaves only the growth that comes from the interface size;
        // 1 means none.
        float camera = Rect(GameObject.Find(DrivingControls.CameraCycleName)!, screen).Width / cameraSize;
        float pause = logic.pauseButton!.GetScreenRect(screen).Width / (MissionUi.PauseSize * DrivingControls.SizeFactor());
        // Below 100 % the buttons are not expected to shrink: 80 gives 1, the same as 100.
        float wanted = MathF.Max(1f, uiScale / 100f);
        // The lower bound stops at 1.3 because room may run out. At 150 % the growth may lie from
        // 1.28 to 1.52, at 200 % from 1.28 to 2.02, and at 100 % it must be 1 to within 0.02.
        Assert.InRange(camera, MathF.Min(wanted, 1.3f) - 0.02f, wanted + 0.02f);
        Assert.InRange(pause, MathF.Min(wanted, 1.25f) - 0.02f, wanted + 0.02f);
        var parts = new List<(string Name, RectF Rect)>
        {
            ("lives", Rect(logic.outHUD.Lifes!.GameObject, screen)),
            ("zones", Rect(logic.outHUD.Zones!.GameObject, screen)),
            ("pause", logic.pauseButton!.GetScreenRect(screen)),
        };
        foreach (string name in new[] { DrivingControls.CameraCycleName, MobileCarController.CamTopName, MobileCarController.CamResetName })
            parts.Add((name, Rect(GameObject.Find(name)!, screen)));
        foreach (DrivingControls.Pedal pedal in DrivingControls.Pedals)
            parts.Add((pedal.Name, Rect(GameObject.Find(pedal.Name)!, screen)));
        // The speedometer is measured by its plate, not by the object that carries the layout.
        parts.Add(("speedometer", logic.speedometer!.GetComponent<SpeedometerLayout>()!.plate!.GetScreenRect(screen)));
        for (int i = 0; i < parts.Count; i++)
        {
            RectF a = parts[i].Rect;
            Assert.True(a.X >= 0f && a.Y >= 0f && a.X + a.Width <= width && a.Y + a.Height <= height, $"{parts[i].Name} {a} leaves the screen");
            // Starting at i + 1 compares each pair once and never a part with itself.
            for (int j = i + 1; j < parts.Count; j++)
                Assert.False(Overlap(a, parts[j].Rect), $"{parts[i].Name} {a} runs into {parts[j].Name} {parts[j].Rect} at {width}x{height}, {uiScale} %");
        }
    }

    private static RectF Rect(GameObject go, ScreenInfo screen) => go.GetComponent<ScreenTexture>()!.GetScreenRect(screen);

    /// <summary>
    /// The comparisons are strict, so parts that only touch do not overlap: with one ending at x =
    /// 100 and the next starting there, 100 &lt; 100 is false.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
