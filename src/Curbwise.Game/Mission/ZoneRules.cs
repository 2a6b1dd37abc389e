using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Game.Audio;
using Curbwise.Game.State;

namespace Curbwise.Game.Mission;

/// <summary>What parking and drive-through zones share: heading checks, the passing book-keeping, the cue.</summary>
internal static class ZoneRules
{
    public const string CompleteCue = "zoneComplete";

    /// <summary>Signed yaw difference in (−180, 180] degrees from the marker's heading to the target's.</summary>
    public static float HeadingDifference(Transform target, Transform marker) =>
        Mathf.DeltaAngle(Yaw(marker.Forward), Yaw(target.Forward));

    public static bool FacesWrongWay(float heading) => heading > 110f || heading < -110f;

    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;

    /// <summary>Moves the mission on past a zone; optionally ends the running section with the "Success" text.</summary>
    public static void Pass(LevelController level, bool endSection)
    {
        level.zoneID += 1;
        level.zonesToComplete -= 1;
        if (!endSection)
            return;
        level.sectorTimer.enabled = false;
        level.outHUD.SectorTime?.setText(-1, MissionOutcome.Entry(level.multiLangStrings, 1, GlobalInit.Setting.SysLang), false);
    }

    public static void PlayCue(string tag) => AudioEnvironment.Find()?.playIndirect(tag);
}
