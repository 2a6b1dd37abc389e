namespace Curbwise.Game.Mission;

/// <summary>
/// The remote switches a mission reads: advertisement gate and in-mission notice. These are the remote
/// configuration's own defaults, which hold until a remote answer arrives.
/// </summary>
internal static class RemoteSwitches
{
    public static bool AdsEnabled => false;
    public static int AdsCount => 5;
    public static bool UyariInGame => false;
    public static string UyariInGameText => "";
    public static string UyariInGameTextEnglish => "";
}
