using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Prefs;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Menu;
using Curbwise.Game.Mission;
using Curbwise.Game.State;

namespace Curbwise.Game.Tutorial;

/// <summary>
/// The intro pages of the first drive: once the mission has started, a series of pages with captions, each moved on
/// by a tap on it, Enter or the pad's A (never back); a second of rest after each change keeps a double tap from
/// skipping one. Done once: "FirstStart" = 2 from then on. A demonstration is left alone.
/// </summary>
public sealed class TutorialController : Behaviour
{
    public const float OverclickSeconds = 1f;

    public List<ScreenTexture> tutorialBox = [];
    public List<tutorialBoxCaption> captions = [];
    public Font? captionFontLD;
    public Font? captionFontHD;

    /// <summary>The line on every page that says how to go on (click, key and pad button), in each language.</summary>
    public MenuTextButton.Alts? nextPrompt;

    private int tIndex;
    private bool initScrollTutFinished;
    private bool avoidOverclick;
    private TutorialPages? _pages;
    private LevelController? lc;
    private bool _firstStartMissing;
    private bool _idle;

    /// <summary>The page shown now, or -1 before the first and after the last.</summary>
    public int ShownPage => _pages is { Up: true } p && p.Current.Enabled ? tIndex : -1;

    public bool Finished => initScrollTutFinished;

    /// <summary>Pages are still to be read in this mission (neither done nor left idle on a first start).</summary>
    public bool Pending => !_idle && !initScrollTutFinished;

    // Decided before anything of the scene starts, so the zones and the pages agree on a first start.
    protected override void Awake() => _firstStartMissing = !PlayerPrefs.HasKey(FirstStart.Key);

    protected override void Start()
    {
        if (_firstStartMissing)
        {
            PlayerPrefs.SetInt(FirstStart.Key, 1);
            _idle = true;
            return;
        }
        if (PlayerPrefs.GetInt(FirstStart.Key) >= 2 || tutorialBox.Count == 0 || captions.Count < tutorialBox.Count)
        {
            GameObject.Destroy(this);
            return;
        }
        lc = LevelController.Find();
        _pages = new TutorialPages(tutorialBox, captions, captionFontLD, captionFontHD, null, nextPrompt);
        _pages.Prepare();
    }

    protected override void Update()
    {
        if (_idle || initScrollTutFinished || _pages is null || lc is not { levelHasStarted: true })
            return;
        if (lc.IsDemonstration)
        {
            Finish(store: false);
            return;
        }
        if (!_pages.Up)
        {
            ShowPage(0);
            return;
        }
        if (!_pages.Frame(lc) || avoidOverclick || !_pages.Advanced())
            return;
        if (!_pages.IsLast)
            ShowPage(++tIndex);
        else
            Finish(store: true);
    }

    private void ShowPage(int index)
    {
        avoidOverclick = true;
        // A page without its text cannot be moved on: it keeps its cool-down.
        if (_pages!.Show(index))
            StartCoroutine(CoolDown());
    }

    private IEnumerator CoolDown()
    {
        yield return new WaitForSeconds(OverclickSeconds);
        avoidOverclick = false;
    }

    private void Finish(bool store)
    {
        if (_pages is { Up: true })
            _pages.End();
        initScrollTutFinished = true;
        if (!store)
            return;
        PlayerPrefs.SetInt(FirstStart.Key, 2);
        Log.Info("tut finish");
        Runtime.Events.Emit("tutorial", ("pages", "done"));
    }
}
