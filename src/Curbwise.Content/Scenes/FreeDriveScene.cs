using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;
using static Curbwise.Game.Menu.MenuTextButton;

namespace Curbwise.Content.Scenes;

/// <summary>
/// What a car's world gets for free drive instead of its missions: the car, ready at the world's start and switched
/// on by <see cref="FreeMod"/>, and the small free-drive menu (Continue, Restart, Back to menu).
/// </summary>
public static class FreeDriveScene
{
    public static void Attach(WorldFile world)
    {
        FreeMod free = new GameObject("_free").AddComponent<FreeMod>();
        int index = -1;
        for (int i = 0; i < GlobalInit.CarStates.Count; i++)
        {
            if (GlobalInit.CarStates[i].Name == world.Car)
                index = i;
        }
        if (index < 0 || !Templates.Exists(world.Car))
        {
            Log.Error($"[FreeDrive]: world '{world.Scene}' names car '{world.Car}', which is not a car of the game");
        }
        else
        {
            GameObject car = Templates.Instantiate(world.Car, world.Start.Pos, SceneParts.Yaw(world.Start.Yaw));
            car.Name = LevelController.PlayerName;
            car.SetActive(false);
            free.Cars[index] = car;
        }
        Menu(free);
    }

    /// <summary>The pause button's middle, in screen widths: in the top left corner.</summary>
    private const float PauseX = 0.045f;

    private static void Menu(FreeMod free)
    {
        var root = new GameObject("FreeDriveUi");
        Transform r = root.Transform;
        FreeDriveMenu menu = root.AddComponent<FreeDriveMenu>();
        menu.freeMod = free;
        // The mission HUD's pause button and speedometer: with no lives to show, the button takes their corner and the
        // speed stands under it, where a mission shows it under the lives.
        menu.openButton = MissionUi.PauseButton(root, PauseX);
        menu.speedometer = MissionUi.Speedometer(r, menu.openButton);
        MissionUi.GrowPause(root, menu.openButton, null);
        menu.underlay = FrontUi.Cover(r, "free_overlay", FrontArt.MissionBackdrop, 30f);
        menu.underlay.Enabled = false;
        // The panel the main menu's dialogs stand on, so the captions read over a bright car and street.
        float scale = FrontUi.PictureScale;
        menu.panel = FrontUi.Panel(r, "free_panel", new Vector3(0.5f, 0.5f, 31f), FrontArt.Panel, new Vector2(760f, 620f) * scale);
        menu.panel.Enabled = false;
        menu.title = FrontUi.Text(r, "free_title", 0.5f, 0.68f, 36, 80, FrontUi.Ink, Side.Top, Texts.MenuTexts.Caption("freePaused"), depth: 32);
        menu.resume = FrontUi.Text(r, "free_continue", 0.5f, 0.53f, 30, 64, FrontUi.Accent, Side.Left, Texts.MenuTexts.Caption("freeContinue"), depth: 32);
        menu.restart = FrontUi.Text(r, "free_restart", 0.5f, 0.43f, 30, 64, FrontUi.Accent, Side.Left, Texts.MenuTexts.Caption("freeRestart"), depth: 32);
        menu.back = FrontUi.Text(r, "free_back", 0.5f, 0.33f, 30, 64, FrontUi.Accent, Side.Left, Texts.MenuTexts.Caption("freeBack"), depth: 32);
        menu.focusFrame = FrontUi.Focus(r);
        menu.cues = FrontUi.Cues(r);
        ScreenFit.Add(r, "free_fit", menu.panel, menu.title, menu.resume, menu.restart, menu.back).column = 4;
    }
}
