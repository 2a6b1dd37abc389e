using System.Collections;
using System.Globalization;
using Curbwise.Engine;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

public sealed partial class LevelController
{
    /// <summary>Seconds used since the countdown ended (pauses excluded).</summary>
    public float Elapsed => timeTotal - currentTime;

    /// <summary>
    /// Ranks the victory, saves it when it beats the stored rank, and a frame later hands it to the award. A
    /// demonstration's rank is shown but never read against the stored one, saved or reported.
    /// </summary>
    public IEnumerator deterRank()
    {
        determinedRank = MissionOutcome.DecideRank(Condition, lifes, Elapsed, deterSectorTime, sectorTimer.failed);
        string car = Car.Name;
        int n = LoadMissionID + 1;
        int stored = IsDemonstration ? GlobalInit.GameState.StoredRank(car, n, isEasy) : GlobalInit.GameState.getRank(car, n, isEasy);
        bool better = !IsDemonstration && stored < determinedRank;
        if (better)
        {
            GlobalInit.GameState.setRank(car, n, determinedRank, isEasy);
            ContentAnalytics.SelectContent("MissionInGame", car + n.ToString(CultureInfo.InvariantCulture) + (isEasy ? "_easy_" : ""));
        }
        Runtime.Events.Emit("rank", ("rank", determinedRank), ("stored", stored), ("saved", better));
        yield return null;
        FinishVictory.rankControl?.callRankAnim(determinedRank);
        determineRank = true;
    }

    /// <summary>Explains a failure or a rank below the best in the reason element; removes the element when there is nothing to say.</summary>
    public void deterReason()
    {
        var facts = new OutcomeFacts(lifes, failByRamp, Elapsed, sectorTimer.current, FinishFailed.active, FinishVictory.active);
        string text = MissionOutcome.ComposeReason(multiLangStrings, language, Condition, facts);
        if (outHUD.Reason is null)
            return;
        if (text.Length == 0)
        {
            GameObject.Destroy(outHUD.Reason.GameObject);
            outHUD.Reason = null;
            return;
        }
        outHUD.Reason.setText(-1, text, false);
        outHUD.Reason.blend(true);
    }
}
