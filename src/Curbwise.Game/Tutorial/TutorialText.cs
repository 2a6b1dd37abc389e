using System.Text;
using Curbwise.Engine.Input;
using Curbwise.Game.State;

namespace Curbwise.Game.Tutorial;

/// <summary>
/// Fills a tutorial caption's key names: "{Throttle}" reads as the key the player drives the throttle with now, so a
/// rebound key is told as it is.
/// </summary>
public static class TutorialText
{
    public static string Fill(string caption)
    {
        if (!caption.Contains('{'))
            return caption;
        var b = new StringBuilder(caption);
        foreach (DrivingAction a in KeyBindings.Actions)
            b.Replace("{" + a + "}", InputNames.Key(KeyBindings.Key(a)));
        return b.ToString();
    }
}
