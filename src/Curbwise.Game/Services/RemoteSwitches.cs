namespace Curbwise.Game.Services;

/// <summary>
/// The remote switches as their readers see them: the manager's values once it exists, its constructor values
/// before (a scene without the remote-configuration object plays with those). Every reader goes through here.
/// </summary>
public static class RemoteSwitches
{
    public static bool AdsEnabled => RemoteConfigsManager.instance?.AdsEnabled ?? false;
    public static int AdsCount => RemoteConfigsManager.instance?.AdsCount ?? 5;
    public static bool InAppReview => RemoteConfigsManager.instance?.InAppReview ?? false;

    /// <summary>Game openings between rating prompts.</summary>
    public static int RemindRating => RemoteConfigsManager.instance?.RemindRating ?? 2;

    public static bool UyariMenu => RemoteConfigsManager.instance?.UyariMenu ?? false;
    public static string UyariMenuText => RemoteConfigsManager.instance?.UyariMenuText ?? "";
    public static bool UyariInGame => RemoteConfigsManager.instance?.UyariInGame ?? false;
    public static string UyariInGameText => RemoteConfigsManager.instance?.UyariInGameText ?? "";
    public static string UyariInGameTextEnglish => RemoteConfigsManager.instance?.UyariInGameTextEnglish ?? "";
}
