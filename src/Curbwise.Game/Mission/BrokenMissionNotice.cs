using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Scenes;
using Curbwise.Engine.ScreenSpace;

namespace Curbwise.Game.Mission;

/// <summary>
/// Stands in for a mission whose content does not pass its checks: the scene shows which mission is broken and
/// why, and nothing is played, timed or ranked. The run ends with exit code 1, at once when there is no player to
/// read it (headless); otherwise a tap, Enter or Escape goes back to the menu.
/// </summary>
public sealed class BrokenMissionNotice : Behaviour
{
    /// <summary>Exit code of a run that was asked to play a mission it could not.</summary>
    public const int ExitCode = 1;

    /// <summary>What could not be played, as the log and the screen name it.</summary>
    public string mission = "";

    /// <summary>The scene to go back to ("loader_mm").</summary>
    public string menuScene = "";

    /// <summary>Whether nobody can read the notice, so the run stops at once.</summary>
    public bool stopAtOnce;

    public ScreenElement? closeElement;

    protected override void Start()
    {
        Runtime.ExitCode = ExitCode;
        Log.Error($"[LevelController]: {mission} cannot be played; it is neither started nor ranked");
        Runtime.Events.Emit("mission_broken", "mission", mission);
        if (stopAtOnce)
            Runtime.Quit();
    }

    protected override void Update()
    {
        bool close = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Escape) || closeElement?.IsTapped() == true;
        if (close && SceneManager.Exists(menuScene))
            Runtime.Scenes.Load(menuScene);
    }
}
