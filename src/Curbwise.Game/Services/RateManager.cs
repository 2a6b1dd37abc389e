using Curbwise.Engine;
using Curbwise.Engine.Prefs;

namespace Curbwise.Game.Services;

/// <summary>
/// Counts the game's openings and lets the rating prompt decide whether to ask. The main menu comes back after every
/// mission, so only its first showing in a run counts as an opening, and only then may the prompt open.
/// </summary>
public sealed class RateManager : Behaviour
{
    public const string CounterKey = "gameOpenCounter";

    public RateGame? rateGame;

    protected override void Start() => Init();

    public void Init()
    {
        if (Runtime.GetService<OpeningCount>() is not null)
        {
            rateGame?.Hide();
            return;
        }
        int n = PlayerPrefs.GetInt(CounterKey, 0) + 1;
        PlayerPrefs.SetInt(CounterKey, n);
        Runtime.RegisterService(new OpeningCount(n));
        rateGame?.Init(n);
    }
}
