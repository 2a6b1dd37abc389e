/*
 * Registers five scene builders with the scene manager and builds them all through one shared
 * method. Register only stores delegates, so a loader's objects and its target name come into
 * being when its builder runs. Build lays out camera, backdrop, emblem, caption and spinner, then
 * gives a LoadingController the target scene with its fonts, texts and flags. The free-drive
 * target alone depends on saved state, so the car has to be chosen in GlobalInit before that
 * loader is built.
 */
using System.Numerics;
using Curbwise.Content.Art;
using Curbwise.Content.Texts;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.Scenes;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Content.Scenes;

/// <summary>
/// The five loading scenes: "Loading... 42%" under the game's emblem while the next scene loads, and a spinning
/// wheel in the corner. They differ only in where they lead and in what they count or apply on the way.
/// </summary>
public static class LoaderScenes
{
    public const string Mission = "loader";
    public const string Menu = "loader_mm";
    public const string FreeDrive = "loaderFreeMod";
    public const string Start = "loader_aml";
    public const string Policy = "loader_policy";

    /// <summary>The free-drive world of a car: its town without the missions.</summary>
    public const string FreeDrivePrefix = "freedrive_";

    public static void Register()
    {
        SceneManager.Register(Mission, () => Build(Mission, "world", isLevelLoader: true, countLoad: true));
        SceneManager.Register(Menu, () => Build(Menu, MainMenuScene.Name));
        SceneManager.Register(FreeDrive, () => Build(FreeDrive, FreeDriveWorld()));
        SceneManager.Register(Start, () => Build(Start, MainMenuScene.Name));
        SceneManager.Register(Policy, () => Build(Policy, PolicyScene.Name));
    }

    /// <summary>
    /// LoadCar counts from one, so one is taken off to index the list, and the clamp turns a number
    /// outside it into the nearest car. With five cars, LoadCar 0 gives index 0 and LoadCar 9 gives
    /// index 4. CarStates must not be empty: the upper bound would be -1, below the lower one, and
    /// Math.Clamp throws.
    /// </summary>
    private static string FreeDriveWorld()
    {
        int car = Math.Clamp(GlobalInit.GameState.LoadCar - 1, 0, GlobalInit.CarStates.Count - 1);
        return FreeDrivePrefix + GlobalInit.CarStates[car].Name;
    }

    private static void Build(string name, string target, bool isLevelLoader = false, bool countLoad = false)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.ClearColor = new Color(0.05f, 0.07f, 0.12f);
        var root = new GameObject(name);
        Transform r = root.Transform;
        FrontUi.Cover(r, "backdrop", FrontArt.Backdrop, 0f);
        float scale = FrontUi.PictureScale;
        FrontUi.Picture(r, "emblem", new Vector3(0.5f, 0.56f, 1f), FrontArt.LogoIcon, new Vector2(220f, 220f) * scale);
        var textObject = new GameObject("caption", r);
        textObject.Transform.Position = new Vector3(0.5f, 0.34f, 2f);
        ScreenText caption = textObject.AddComponent<ScreenText>();
        caption.Anchor = TextAnchor.MiddleCenter;
        caption.Alignment = TextAlignment.Center;
        caption.Color = FrontUi.Ink;
        LoadingController loader = root.AddComponent<LoadingController>();
        loader.LevelToLoad = target;
        loader.isLevelLoader = isLevelLoader;
        loader.CnVac = countLoad;
        loader.UnloadAll = true;
        // True for Mission, through isLevelLoader, and for FreeDrive by its name; the loaders that
        // lead to the menu or the policy page leave it false.
        loader.applyQualityLevel = isLevelLoader || name == FreeDrive;
        loader.FontLD = Fonts.Get(true, 22);
        loader.FontMD = Fonts.Get(true, 30);
        loader.FontHD = Fonts.Get(true, 46);
        loader.caption = MenuTexts.Multi("loading");
        loader.missingScene = MenuTexts.Multi("missingScene");
        loader.dynamicText = caption;
        RotGuiTest spinner = root.AddComponent<RotGuiTest>();
        spinner.ProgressIconLD = Resources.Load<Texture>(FrontArt.SpinnerLD);
        spinner.ProgressIconHD = Resources.Load<Texture>(FrontArt.SpinnerHD);
    }
}
