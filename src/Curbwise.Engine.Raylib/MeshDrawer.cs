using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Curbwise.Engine.Raylib;

/// <summary>
/// Hands uploaded meshes to GL with as little state change between draws as it can: the program, the texture and
/// the vertex array are bound for a draw and left bound for the next. Raylib's own DrawMesh unbinds all three after
/// every draw, and a software renderer then validates all its state again on the next one (most of a draw's cost
/// there). <see cref="End"/> unbinds them before raylib's own batch draws again.
/// </summary>
internal sealed class MeshDrawer
{
    private bool _bound;

    /// <summary>The camera's view and projection (row vectors, as System.Numerics multiplies).</summary>
    public Matrix4x4 ViewProjection { get; set; } = Matrix4x4.Identity;

    /// <summary>Draws <paramref name="mesh"/> with <paramref name="shader"/> (its material values already set) at <paramref name="model"/>.</summary>
    public void Draw(Shader shader, Raylib_cs.Mesh mesh, uint texture, in Matrix4x4 model) =>
        Draw(shader, mesh, texture, model, mesh.TriangleCount);

    /// <summary>Draws the first <paramref name="triangles"/> triangles of <paramref name="mesh"/>.</summary>
    public unsafe void Draw(Shader shader, Raylib_cs.Mesh mesh, uint texture, in Matrix4x4 model, int triangles)
    {
        _bound = true;
        Rlgl.EnableShader(shader.Id);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture);
        int* locs = shader.Locs;
        // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Matrix4x4.Transpose(model * ViewProjection));
        int at = locs[(int)ShaderLocationIndex.MatrixModel];
        if (at >= 0)
            Rlgl.SetUniformMatrix(at, Matrix4x4.Transpose(model));
        at = locs[(int)ShaderLocationIndex.MatrixNormal];
        // Normals take the inverse transpose of the model matrix: in raylib's layout, the plain inverse.
        if (at >= 0 && Matrix4x4.Invert(model, out Matrix4x4 inverse))
            Rlgl.SetUniformMatrix(at, inverse);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, triangles * 3, null);
    }

    /// <summary>Unbinds what the draws left bound, so raylib's batch and shader modes start from nothing.</summary>
    public void End()
    {
        if (!_bound)
            return;
        _bound = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }
}
