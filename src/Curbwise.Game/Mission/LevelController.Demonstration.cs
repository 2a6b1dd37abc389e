using Curbwise.Engine;
using Curbwise.Engine.Audio;
using Curbwise.Engine.Logging;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Car;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

public sealed partial class LevelController
{
    /// <summary>Shown over the mission while it drives itself: that it is a demonstration, and how to take over.</summary>
    public ScreenText? DemonstrationNotice;

    /// <summary>Shown over the end dialog of a demonstration: that nothing of it was saved.</summary>
    public ScreenText? DemonstrationOverNotice;

    /// <summary>This load plays the mission by its demo route; nothing it does is stored or reported.</summary>
    public bool IsDemonstration { get; private set; }

    /// <summary>The autopilot of a demonstration.</summary>
    public Autopilot? Demonstrator { get; private set; }

    private List<AutopilotLeg> DemoRoute => LoadMissionID < Entries.Length ? Entries[LoadMissionID].DemoRoute : [];

    /// <summary>"Show me" is offered for an open mission that has a demo route.</summary>
    public bool CanShowMe => DemoRoute.Count > 0 && GlobalInit.GameState.IsOpen(Car.Name, LoadMissionID + 1, isEasy);

    /// <summary>Reloads the mission as a demonstration.</summary>
    public void ShowMe()
    {
        Demonstration.Request();
        Time.TimeScale = 1f;
        AudioListener.Volume = 0f;
        showLoadOverlay();
        requestLoader(false);
    }

    private void BeginDemonstration()
    {
        if (!Demonstration.Take())
            return;
        if (DemoRoute.Count == 0)
        {
            Log.Warning($"[LevelController]: mission {LoadMissionID + 1} of '{Car.Name}' has no demo route; it is played for real");
            return;
        }
        IsDemonstration = true;
        Demonstrator = new GameObject(Autopilot.ObjectName).AddComponent<Autopilot>();
        Demonstrator.Legs.AddRange(DemoRoute);
        Runtime.Events.Emit("demonstration", ("car", Car.Name), ("mission", LoadMissionID + 1), ("easy", isEasy));
    }

    /// <summary>While paused the autopilot lets go (the dialog's keys are no driving); any driving input of the player restarts the mission for real.</summary>
    private void WatchDemonstration()
    {
        if (Demonstrator is null)
            return;
        Demonstrator.Enabled = !PauseDialog.active;
        if (DemonstrationNotice is not null)
            DemonstrationNotice.Enabled = !levelHasFinished && !PauseDialog.active;
        if (DemonstrationOverNotice is not null)
            DemonstrationOverNotice.Enabled = levelHasFinished;
        if (!Demonstrator.PlayerTookOver || levelHasFinished)
            return;
        Runtime.Events.Emit("demonstration_taken_over", ("mission", LoadMissionID + 1), ("zoneID", zoneID));
        Demonstrator = null;
        Time.TimeScale = 1f;
        showLoadOverlay();
        requestLoader(false);
    }
}
