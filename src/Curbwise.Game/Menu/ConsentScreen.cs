using System.Collections;
using Curbwise.Engine;
using Curbwise.Engine.Routines;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Services;
using Curbwise.Game.State;

namespace Curbwise.Game.Menu;

/// <summary>
/// The consent screen's controls: the accept button (focused from the start) and the four languages, each in its
/// own words; choosing a language shows the screen in it at once.
/// </summary>
public sealed class ConsentScreen : Behaviour
{
    public PolicyController? policy;
    public MenuTextButton? accept;
    public MenuTextButton[] Languages = [];
    public MenuTextButton[] FlyIn = [];
    public FocusFrame? focusFrame;
    public float BlendInOffset = 0.08f;
    public MenuCues cues = new();

    private readonly MenuInput _input = new();
    private readonly MenuFocus _focus = new();
    private bool _active;

    /// <summary>The screen has flown in and answers keys and clicks.</summary>
    public bool IsActive => _active;

    protected override void Start()
    {
        _focus.Add(accept?.GetComponent<ScreenText>());
        foreach (MenuTextButton b in Languages)
            _focus.Add(b.GetComponent<ScreenText>());
        StartCoroutine(Show());
    }

    private IEnumerator Show()
    {
        // The chosen language is marked before the texts fly, as each flight keeps the colour it started with.
        MenuLanguage.Mark(Languages);
        yield return new WaitForSeconds(0.3f);
        bool answering = false;
        foreach (MenuTextButton b in FlyIn)
        {
            StartCoroutine(b.Shwubble(true, b.shwubbleParameter.fromToSide));
            yield return new WaitForSeconds(BlendInOffset);
            // Enter answers as soon as the accept button is on its way in, not after the last language has landed.
            if (b == accept && !answering)
            {
                answering = true;
                Answer();
            }
        }
        if (!answering)
            Answer();
    }

    private void Answer()
    {
        _focus.Focus(0);
        if (focusFrame is not null)
            focusFrame.Target = _focus;
        _active = true;
    }

    protected override void Update()
    {
        if (!_active)
            return;
        int chosen = _focus.Apply(_input.Read());
        if (chosen == 0)
        {
            _active = false;
            policy?.Skip();
        }
        else if (chosen > 0)
        {
            MenuLanguage.Choose(SystemLanguage.Values[chosen - 1], Languages);
            cues.Chosen();
        }
        cues.Frame(_active ? _focus : null);
    }
}
