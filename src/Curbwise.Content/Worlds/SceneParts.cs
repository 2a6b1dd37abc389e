using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Worlds;

/// <summary>Small helpers the world builders share: a drawn mesh object and a static box collider.</summary>
public static class SceneParts
{
    public static GameObject Mesh(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent);
        MeshRenderer.AddTo(go, mesh, material);
        return go;
    }

    /// <summary>A solid block the car collides with, on the given layer.</summary>
    public static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, float yaw, int layer) =>
        Solid(parent, name, centre, size, Quat.Euler(0f, yaw, 0f), layer);

    /// <summary>A solid block in any orientation (a slope's slab).</summary>
    public static GameObject Solid(Transform parent, string name, Vector3 centre, Vector3 size, Quaternion rotation, int layer)
    {
        var go = new GameObject(name, parent) { Layer = layer };
        go.Transform.Position = centre;
        go.Transform.Rotation = rotation;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static Quaternion Yaw(float degrees) => Quat.Euler(0f, degrees, 0f);

    /// <summary>Ground direction of a heading: 0 north (+Z), 90 east (+X).</summary>
    public static Vector3 Forward(float yaw)
    {
        float a = yaw * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }
}
