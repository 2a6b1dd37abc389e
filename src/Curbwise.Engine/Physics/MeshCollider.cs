using System.Numerics;
using Curbwise.Engine.Logging;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Curbwise.Engine.Physics;

/// <summary>
/// A static triangle mesh (ground, ramps, kerbs) given as positions in object space and triangle indices.
/// A triangle faces the side from which its corners run clockwise; rays from behind pass through it.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _positions = [];
    private int[] _indices = [];

    public int TriangleCount => _indices.Length / 3;

    public void SetMesh(Vector3[] positions, int[] indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh of '{GameObject.Name}' has {indices.Length} indices, not a multiple of 3", nameof(indices));
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"mesh of '{GameObject.Name}' refers to vertex {i} of {positions.Length}", nameof(indices));
        }
        _positions = positions;
        _indices = indices;
        ShapeChanged();
    }

    internal override bool CanMove => false;

    internal override void BuildShapes(List<RigidBodyShape> shapes, in ShapePose pose)
    {
        if (_indices.Length == 0)
            return;
        var vertices = new JVector[_positions.Length];
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = pose.ToBody(_positions[i] + Center).ToJ();
        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(vertices, _indices, true);
        }
        catch (ArgumentException e)
        {
            Log.Error($"[Physics]: mesh collider of '{GameObject.Name}' is unusable: {e.Message}");
            return;
        }
        shapes.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
