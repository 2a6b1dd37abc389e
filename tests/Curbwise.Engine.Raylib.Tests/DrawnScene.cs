using System.Numerics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Raylib.Tests;

/// <summary>What the window tests build their 3D scenes with and read their pictures by.</summary>
internal static class DrawnScene
{
    public static GameObject Add(string name, Vector3 position, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return go;
    }

    /// <summary>The pixel where the camera projects a world point (the picture's rows run from the top).</summary>
    public static (byte R, byte G, byte B) At(Texture shot, Camera camera, Vector3 world)
    {
        Vector3 p = camera.WorldToScreenPoint(world);
        int x = Math.Clamp((int)p.X, 0, shot.Width - 1), y = Math.Clamp(shot.Height - 1 - (int)p.Y, 0, shot.Height - 1);
        int i = (y * shot.Width + x) * 4;
        return (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
    }
}
