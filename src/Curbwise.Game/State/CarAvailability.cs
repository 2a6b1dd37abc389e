using Curbwise.Engine.Scenes;

namespace Curbwise.Game.State;

/// <summary>
/// Whether a car of the table can be driven in this build: a car whose world scene is not built yet is shown as
/// "coming soon", whatever the table says, so that no menu or banner offers a car that cannot be opened.
/// </summary>
public static class CarAvailability
{
    public const string WorldPrefix = "world_";

    public static string WorldScene(int index) => WorldPrefix + GlobalInit.CarStates[index].Name;

    public static bool IsComingSoon(int index) =>
        GlobalInit.CarStates[index].CommingSoon || !SceneManager.Exists(WorldScene(index));
}
