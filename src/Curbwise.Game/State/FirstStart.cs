using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;

namespace Curbwise.Game.State;

/// <summary>
/// What a new installation (or an update) writes before anything reads the settings: ranks cleared, sound and
/// music on, the first car and mission, quality by memory, and the two update markers.
/// </summary>
public static class FirstStart
{
    public const string Key = "FirstStart";

    /// <summary>"FirstStart" past every tutorial stop: the guidance of the first drive is done (or skipped).</summary>
    public const int TutorialSkipped = 99;
    public const string Patch1601 = "sysPatched1601";
    public const string Patch1612 = "sysPatched1612";
    private const string ObsoleteKey = "sysVAL";
    private const long QualityMemoryBytes = 600L * 1024 * 1024;

    /// <summary>Applies the first-start and update values that are due; true on a first start.</summary>
    public static bool Apply(long systemMemoryBytes)
    {
        bool first = !PlayerPrefs.HasKey(Key);
        int quality = systemMemoryBytes > QualityMemoryBytes ? 1 : 0;
        if (first)
        {
            GlobalInit.GameState.setRankRESET();
            GlobalInit.Setting.Sound = 1;
            GlobalInit.Setting.Music = 1;
            GlobalInit.GameState.LoadCar = 1;
            GlobalInit.GameState.LoadMission = 1;
            GlobalInit.GameState.LoadAsEasy = 0;
            GlobalInit.Setting.Quality = quality;
            GlobalInit.Setting.MirrorHud = 0;
            Log.Info($"First-Start detected: getSoundState = {GlobalInit.Setting.Sound} / getMusicState = {GlobalInit.Setting.Music} / getQualityState = {GlobalInit.Setting.Quality}");
        }
        if (!PlayerPrefs.HasKey(Patch1601))
        {
            GlobalInit.Setting.InputHud = 0;
            GlobalInit.Setting.AutoReverse = 1;
            GlobalInit.Setting.SysMem = quality;
            GlobalInit.Setting.Quality = quality;
            PlayerPrefs.SetInt(Patch1601, 1);
        }
        if (!PlayerPrefs.HasKey(Patch1612))
        {
            if (PlayerPrefs.HasKey(ObsoleteKey))
                PlayerPrefs.DeleteKey(ObsoleteKey);
            GlobalInit.GameState.VAC = 0;
            PlayerPrefs.SetInt(Patch1612, 1);
        }
        return first;
    }

    /// <summary>The machine's memory as the runtime sees it.</summary>
    public static long SystemMemoryBytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
}
