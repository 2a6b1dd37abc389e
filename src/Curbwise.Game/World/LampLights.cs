using Curbwise.Engine;

namespace Curbwise.Game.World;

/// <summary>
/// The lights of a lamp post that the car can knock over (its glow and its pool of light on the ground): out while
/// the post lies knocked, on again when it stands once more.
/// </summary>
public sealed class LampLights : Behaviour
{
    public List<GameObject> lights = [];

    public bool Lit { get; private set; } = true;

    public void SetLit(bool lit)
    {
        Lit = lit;
        foreach (GameObject light in lights)
            light.SetActive(lit);
    }
}
