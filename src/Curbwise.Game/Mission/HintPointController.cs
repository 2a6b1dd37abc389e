using Curbwise.Engine;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Mission;

/// <summary>
/// A hint on the course, shown from zone <see cref="showOnID"/> on and out of sight once zone
/// <see cref="destoryOnIdCleared"/> is passed (kept, so that a replay shows it at the moments it stood).
/// </summary>
public sealed class HintPointController : Behaviour
{
    public Renderer? mesh;
    public int showOnID;
    public int destoryOnIdCleared = 20;
    public LevelController? levelControl;

    protected override void Start()
    {
        mesh ??= GetComponent<Renderer>();
        levelControl = LevelController.Find();
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (mesh is null || levelControl is null)
            return;
        int zone = levelControl.ShownZoneID;
        mesh.Enabled = zone >= showOnID && zone <= destoryOnIdCleared;
    }
}
