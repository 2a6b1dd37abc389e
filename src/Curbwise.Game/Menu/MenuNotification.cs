using Curbwise.Engine;
using Curbwise.Engine.Prefs;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

/// <summary>
/// The main menu's notice from the remote configuration: shown at every menu visit until it is closed, and again
/// once the notice text changes; only for the built-in (Turkish) interface, whose players the notices address.
/// </summary>
public sealed class MenuNotification : Behaviour
{
    public const string SeenKey = "UyariMenuFirst";
    public const string ClosedKey = "UyariMenuFirstLogin";

    public GameObject? NotePanel;

    /// <summary>The notice is up and waits to be closed.</summary>
    public bool IsOpen => NotePanel is { ActiveSelf: true };

    private bool _decided;

    // The answer may come a moment after the menu shows (a quick start, a slow network): the notice waits for it.
    protected override void Start() => DecideOnceAnswered();

    protected override void Update()
    {
        if (!_decided)
            DecideOnceAnswered();
    }

    private void DecideOnceAnswered()
    {
        if (RemoteConfigsManager.instance is { Answered: false, IsDestroyed: false })
            return;
        _decided = true;
        string remote = RemoteSwitches.UyariMenuText;
        bool turkish = GlobalInit.Setting.SysLang == SystemLanguage.Turkish;
        if (turkish && PlayerPrefs.GetString(SeenKey) != remote)
        {
            PlayerPrefs.SetString(SeenKey, remote);
            PlayerPrefs.SetInt(ClosedKey, 0);
        }
        if (PlayerPrefs.GetInt(ClosedKey) == 0 && turkish && RemoteSwitches.UyariMenu)
            NotePanel?.SetActive(true);
    }

    public void Close()
    {
        PlayerPrefs.SetInt(ClosedKey, 1);
        NotePanel?.SetActive(false);
    }
}
