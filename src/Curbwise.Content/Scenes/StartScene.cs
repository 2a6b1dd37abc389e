using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Scenes;
using Curbwise.Game.State;

namespace Curbwise.Content.Scenes;

/// <summary>
/// A plain start: prepares a new installation's values, then opens the world of the stored car at the stored
/// mission and difficulty, where "Restart" and "Next" carry the player through the list.
/// </summary>
public static class StartScene
{
    public const string Name = "start";

    /// <summary>Runs what every way into a mission needs first; a new installation is marked as set up.</summary>
    public static void PrepareSettings()
    {
        FirstStart.Apply(FirstStart.SystemMemoryBytes);
        // Accepting the consent screen writes this marker; until that screen opens the game, starting does.
        if (!PlayerPrefs.HasKey(FirstStart.Key))
            PlayerPrefs.SetInt(FirstStart.Key, 1);
    }

    public static void Build()
    {
        PrepareSettings();
        Runtime.Current.Scenes.Load(WorldOfStoredCar());
    }

    private static string WorldOfStoredCar()
    {
        int index = GlobalInit.GameState.LoadCar - 1;
        if (index >= 0 && index < GlobalInit.CarStates.Count)
        {
            string world = "world_" + GlobalInit.CarStates[index].Name;
            if (SceneManager.Exists(world))
                return world;
            Log.Warning($"[Start]: the {GlobalInit.CarStates[index].Name} has no world yet; opening the Compact's");
        }
        GlobalInit.GameState.LoadCar = 1;
        return "world_" + GlobalInit.CarStates[0].Name;
    }
}
