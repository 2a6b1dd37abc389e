using Curbwise.Engine;

namespace Curbwise.Game.Services;

/// <summary>
/// Loads a scene once the remote configuration has answered (at the latest when its request times out), so a
/// game started straight into a mission plays it with the switches a start through the menu would have.
/// </summary>
public sealed class SceneAfterConfiguration : Behaviour
{
    public string scene = "";

    protected override void Update()
    {
        if (RemoteConfigsManager.instance is { Answered: false, IsDestroyed: false })
            return;
        Enabled = false;
        Runtime.Scenes.Load(scene);
    }
}
