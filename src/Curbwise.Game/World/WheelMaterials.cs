using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Game.State;

namespace Curbwise.Game.World;

/// <summary>Beside a wheel: gives the wheel's visible model its low, medium or high material by quality, once.</summary>
public sealed class WheelMaterials : Behaviour
{
    public Renderer? model;
    public Material? MatLow;
    public Material? MatMed;
    public Material? MatHigh;
    public bool doNotApplyMats;

    protected override void Start()
    {
        if (!doNotApplyMats && model is not null)
        {
            Material? chosen = GlobalInit.Setting.Quality switch { 2 => MatMed, 3 => MatHigh, _ => MatLow };
            if (chosen is not null)
                model.SharedMaterial = chosen;
        }
        MatLow = MatMed = MatHigh = null;
    }
}
