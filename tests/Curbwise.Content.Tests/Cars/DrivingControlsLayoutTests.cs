/*
 * Builds the driving controls on a game screen of each size, then reads the pixel rectangles of
 * the three camera buttons to check that neighbours do not overlap sideways and that the row ends
 * within the screen's right edge.
 */
using Curbwise.Content.Cars;
using Curbwise.Engine;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;

namespace Curbwise.Content.Tests.Cars;

/// <summary>The touch controls laid out on the window sizes a desktop player meets.</summary>
public sealed class DrivingControlsLayoutTests
{
    /// <summary>
    /// Listed from left to right as they stand on screen. Each button is compared only with the
    /// next, so a name out of order fails even when no buttons overlap.
    /// </summary>
    private static readonly string[] CameraButtons = [DrivingControls.CameraCycleName, MobileCarController.CamTopName, MobileCarController.CamResetName];

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1440)]
    public void The_camera_buttons_stand_apart_and_inside_the_screen(int width, int height)
    {
        ContentRegistry.RegisterAll();
        using var game = new GameFixture(width, height);
        NewGear controls = DrivingControls.Build();
        game.Frames(2);
        RectF[] rects = CameraButtons
            .Select(name => controls._Canvas!.Transform.Find(name)!.GameObject.GetComponent<ScreenTexture>()!.GetScreenRect(game.Runtime.Screen))
            .ToArray();
        for (int i = 0; i + 1 < rects.Length; i++)
            Assert.True(rects[i].X + rects[i].Width <= rects[i + 1].X, $"{CameraButtons[i]} {rects[i]} runs into {CameraButtons[i + 1]} {rects[i + 1]} at {width}x{height}");
        Assert.True(rects[^1].X + rects[^1].Width <= width, $"{CameraButtons[^1]} {rects[^1]} leaves the {width}-pixel screen");
    }
}
