using System.Numerics;
using Curbwise.Engine;

namespace Curbwise.Game.State;

/// <summary>
/// The memory behind <see cref="GlobalInit"/>: the cached settings, the screen class and the shared positions.
/// It belongs to the running game loop, so each game (and each test) starts with empty caches.
/// </summary>
internal sealed class GlobalInitState
{
    public readonly CachedIntPref Sound = new("SettingsSound");
    public readonly CachedIntPref Music = new("SettingsMusic");
    public readonly CachedIntPref MirrorHud = new("SettingsMH");
    public readonly CachedIntPref InputHud = new("SettingsInput");
    public readonly CachedIntPref Quality = new(GlobalInit.Setting.QualityKey);
    public readonly CachedIntPref AutoReverse = new("SettingsAutoRev");
    public readonly CachedIntPref SysMem = new("sysValidMem");
    public readonly CachedIntPref LoadCar = new("GsLC");
    public readonly CachedIntPref LoadMission = new("GsLM");
    public readonly CachedIntPref LoadAsEasy = new("GsLE");
    public readonly CachedIntPref VAC = new("sysVAC");

    public Vector3 ActorPosition;
    public Vector3 EyePosition;

    /// <summary>The runtime's state; made on first use, which also gives its screen the stored interface scale.</summary>
    public static GlobalInitState Current => Runtime.Current.GetOrAddService(static () =>
    {
        UiScale.Apply(Runtime.Current);
        return new GlobalInitState();
    });
}
