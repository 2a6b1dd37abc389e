using Curbwise.Engine;
using Curbwise.Engine.Prefs;
using Curbwise.Game.State;

namespace Curbwise.Game.Services;

/// <summary>The consent scene's accept action: stores the consent and the first-start marker, then goes on to the menu.</summary>
public sealed class PolicyController : Behaviour
{
    public const string FirstStartKey = "FirstStart";
    public const string NextScene = "loader_aml";

    public void Skip()
    {
        GlobalInit.PolicyConsented = true;
        PlayerPrefs.SetInt(FirstStartKey, 1);
        Runtime.Scenes.Load(NextScene);
    }
}
