using Curbwise.Engine;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.Mission;

/// <summary>A hint on the course, shown from zone <see cref="showOnID"/> on and removed once zone <see cref="destoryOnIdCleared"/> is passed.</summary>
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

    protected override void Update()
    {
        Apply();
        if (levelControl is not null && destoryOnIdCleared < levelControl.zoneID)
            GameObject.Destroy(GameObject);
    }

    private void Apply()
    {
        if (mesh is not null && levelControl is not null)
            mesh.Enabled = levelControl.zoneID >= showOnID;
    }
}
