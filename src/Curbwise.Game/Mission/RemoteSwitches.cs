using Curbwise.Game.Services;

namespace Curbwise.Game.Mission;

/// <summary>
/// The remote switches a mission reads (advertisement gate, in-mission notice); a scene without the remote
/// configuration object plays with its constructor values.
/// </summary>
internal static class RemoteSwitches
{
    public static bool AdsEnabled => RemoteConfigsManager.instance?.AdsEnabled ?? false;
    public static int AdsCount => RemoteConfigsManager.instance?.AdsCount ?? 5;
    public static bool UyariInGame => RemoteConfigsManager.instance?.UyariInGame ?? false;
    public static string UyariInGameText => RemoteConfigsManager.instance?.UyariInGameText ?? "";
    public static string UyariInGameTextEnglish => RemoteConfigsManager.instance?.UyariInGameTextEnglish ?? "";
}
