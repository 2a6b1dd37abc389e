using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Game.State;

namespace Curbwise.Game.World;

/// <summary>Removes its object when the graphics quality is at or below the level it is marked for.</summary>
public sealed class DisableAtQualityState : Behaviour
{
    public DisableAtQuality disableAtQuality;
    private int qualityTreshold;

    protected override void Start()
    {
        qualityTreshold = (int)disableAtQuality - 1;
        if (GlobalInit.Setting.Quality > qualityTreshold)
            return;
        Log.Info($"[DisableAtQualityState]: '{GameObject.Name}' destoryed due quality '{disableAtQuality}'");
        GameObject.Destroy(GameObject);
    }
}
