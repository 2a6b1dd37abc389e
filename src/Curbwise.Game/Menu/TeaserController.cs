using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

/// <summary>
/// The splash: prepares the saved state on a first start and after updates, waits for the logo, then goes to the
/// consent scene (first start, or no consent stored) or on towards the main menu.
/// </summary>
public sealed class TeaserController : Behaviour
{
    public const string MenuLoader = "loader_aml";
    public const string PolicyLoader = "loader_policy";
    public const string NoticeSeenKey = "UyariMenuFirst";

    public bool firstStartDetected;
    public bool logoUnavailable;
    public KvLogoController? logo;

    /// <summary>Where the splash sends the player; empty until it has decided.</summary>
    public string Destination { get; private set; } = "";

    protected override void Start()
    {
        firstStartDetected = FirstStart.Apply(FirstStart.SystemMemoryBytes);
        logo = GetComponent<KvLogoController>();
        logoUnavailable = logo is null;
    }

    protected override void Update()
    {
        if (Destination.Length > 0 || logo is { done: false })
            return;
        if (!firstStartDetected && GlobalInit.PolicyConsented)
        {
            Leave(MenuLoader);
            return;
        }
        // A language chosen on an earlier visit of the consent screen stays; a first start takes the system's.
        if (GlobalInit.Setting.SysLang.Length == 0)
        {
            GlobalInit.Setting.SysLang = SystemLanguage.FromSystem();
            Log.Info($"[Teaser]: language '{GlobalInit.Setting.SysLang}' from the system locale");
        }
        Leave(PolicyLoader);
        PlayerPrefs.SetString(NoticeSeenKey, RemoteSwitches.UyariMenuText);
    }

    private void Leave(string scene)
    {
        Destination = scene;
        Runtime.Scenes.Load(scene);
    }
}
