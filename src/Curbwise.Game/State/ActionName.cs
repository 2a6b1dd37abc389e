namespace Curbwise.Game.State;

/// <summary>The user actions the action log reports, by number.</summary>
public enum ActionName
{
    MoreGamesButton = 0,
    AdImage = 1,
    Fasche = 2,
    SetButtonScale = 3,
}
