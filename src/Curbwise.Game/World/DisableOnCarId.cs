using Curbwise.Engine;
using Curbwise.Game.State;

namespace Curbwise.Game.World;

/// <summary>Removes its object in the worlds of the listed cars.</summary>
public sealed class DisableOnCarId : Behaviour
{
    public List<string> CarNames = [];

    protected override void Start()
    {
        int car = GlobalInit.GameState.LoadCar - 1;
        if (car < 0 || car >= GlobalInit.CarStates.Count)
            return;
        if (CarNames.Contains(GlobalInit.CarStates[car].Name))
            GameObject.Destroy(GameObject);
    }
}
