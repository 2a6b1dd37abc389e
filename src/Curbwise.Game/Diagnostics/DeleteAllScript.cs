using Curbwise.Engine;
using Curbwise.Game.Mission;

namespace Curbwise.Game.Diagnostics;

/// <summary>A scene tool: with <see cref="findAll"/> it gathers the gates below its object, with <see cref="delete"/> it removes them.</summary>
public sealed class DeleteAllScript : Behaviour
{
    public bool findAll;
    public bool delete;
    public readonly List<Transform> allChildren = [];
    public readonly List<GateController> gates = [];

    protected override void Update()
    {
        if (findAll)
        {
            allChildren.Clear();
            GameObject.GetComponentsInChildren(allChildren, true);
            gates.Clear();
            GameObject.GetComponentsInChildren(gates, true);
        }
        if (!delete)
            return;
        foreach (GateController gate in gates)
            GameObject.Destroy(gate);
        gates.Clear();
    }
}
