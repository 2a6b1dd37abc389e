using Curbwise.Engine;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Scenes;

/// <summary>The labs' scenery: named children that draw one mesh each.</summary>
internal static class LabMeshes
{
    public static GameObject Add(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        MeshRenderer.AddTo(go, mesh, material);
        return go;
    }
}
