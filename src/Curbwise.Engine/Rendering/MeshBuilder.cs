using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// Builds low-poly meshes from primitives: boxes, rounded boxes, cylinders, cones, spheres, planes, extruded
/// outlines and copies of other meshes. Each primitive takes the current <see cref="Color"/> as vertex colour and
/// is moved by the current <see cref="Transform"/>. Triangles are wound so their front faces point outwards.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private readonly List<int> _polygon = [];
    private int[] _remap = [];
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;

    /// <summary>Vertex colour of what is added next.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Placement of what is added next (row vectors: v * Transform).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            _normalMatrix = Matrix4x4.Invert(value, out Matrix4x4 inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
        }
    }

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    public Mesh ToMesh(string name) =>
        new(name, [.. _positions], [.. _normals], [.. _uvs], [.. _colors], [.. _indices]);

    // ---- building blocks ----

    /// <summary>Adds a vertex given in builder space; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(Vector3.Transform(position, _transform));
        _normals.Add(Vec3.SafeNormalize(Vector3.TransformNormal(normal, _normalMatrix)));
        _uvs.Add(uv);
        _colors.Add(Color);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle whose front faces the builder-space direction <paramref name="facing"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 facing)
    {
        Vector3 pa = _positions[a];
        Vector3 n = Vector3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (n.LengthSquared() < 1e-14f)
            return;
        Vector3 f = Vector3.TransformNormal(facing, _normalMatrix);
        if (Vector3.Dot(n, f) >= 0f)
            _indices.AddRange(a, b, c);
        else
            _indices.AddRange(a, c, b);
    }

    /// <summary>A flat four-cornered face (corners in order around it) facing along its normal.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        int i0 = Vertex(a, normal, new Vector2(0f, 1f));
        int i1 = Vertex(b, normal, new Vector2(1f, 1f));
        int i2 = Vertex(c, normal, new Vector2(1f, 0f));
        int i3 = Vertex(d, normal, new Vector2(0f, 0f));
        Triangle(i0, i1, i2, normal);
        Triangle(i0, i2, i3, normal);
        return this;
    }

    // ---- primitives ----

    /// <summary>A box of 6 flat faces (24 vertices, 36 indices).</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size)
    {
        Vector3 h = size * 0.5f;
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                (Vector3 n, Vector3 u, Vector3 v) = FaceAxes(axis, sign);
                Vector3 c = center + n * Component(h, axis);
                Vector3 du = u * Component(h, (axis + 1) % 3), dv = v * Component(h, (axis + 2) % 3);
                Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
            }
        }
        return this;
    }

    /// <summary>A box with edges and corners rounded by <paramref name="radius"/>, smooth shaded.</summary>
    public MeshBuilder RoundedBox(Vector3 center, Vector3 size, float radius, int segments = 2)
    {
        Vector3 h = size * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        Vector3 inner = h - new Vector3(r);
        segments = Math.Max(1, segments);
        int n = 2 * (segments + 1);
        Span<float> lu = stackalloc float[n];
        Span<float> lv = stackalloc float[n];
        for (int axis = 0; axis < 3; axis++)
        {
            int ua = (axis + 1) % 3, va = (axis + 2) % 3;
            RoundedSteps(Component(h, ua), r, segments, lu);
            RoundedSteps(Component(h, va), r, segments, lv);
            for (int sign = -1; sign <= 1; sign += 2)
            {
                (Vector3 normal, Vector3 u, Vector3 v) = FaceAxes(axis, sign);
                int first = VertexCount;
                for (int i = 0; i < n; i++)
                {
                    for (int j = 0; j < n; j++)
                    {
                        Vector3 p = normal * Component(h, axis) + u * lu[i] + v * lv[j];
                        Vector3 q = Vector3.Clamp(p, -inner, inner);
                        Vector3 dir = Vec3.SafeNormalize(p - q);
                        if (dir == Vector3.Zero)
                            dir = normal;
                        Vertex(center + q + dir * r, dir, new Vector2(i / (float)(n - 1), j / (float)(n - 1)));
                    }
                }
                Grid(first, n - 1, n - 1, normal, null);
            }
        }
        return this;
    }

    /// <summary>Surface coordinates along one face axis: flat middle, and tangent-spaced steps over each rounded rim.</summary>
    private static void RoundedSteps(float half, float r, int segments, Span<float> steps)
    {
        float inner = half - r;
        for (int i = 0; i <= segments; i++)
        {
            float t = r * MathF.Tan(MathF.PI / 4f * (segments - i) / segments);
            steps[i] = -inner - t;
            steps[steps.Length - 1 - i] = inner + t;
        }
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>, smooth sides and flat caps.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments = 12, bool caps = true) =>
        Frustum(baseCenter, radius, radius, height, segments, caps);

    /// <summary>An upright cone standing on <paramref name="baseCenter"/>, with a flat base.</summary>
    public MeshBuilder Cone(Vector3 baseCenter, float radius, float height, int segments = 12)
    {
        segments = Math.Max(3, segments);
        Vector3 apex = baseCenter + new Vector3(0f, height, 0f);
        float slope = radius / MathF.Max(height, 1e-6f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments, am = (a0 + a1) * 0.5f;
            Vector3 d0 = Around(a0), d1 = Around(a1), dm = Around(am);
            int b0 = Vertex(baseCenter + d0 * radius, d0 + new Vector3(0f, slope, 0f), new Vector2(i / (float)segments, 0f));
            int b1 = Vertex(baseCenter + d1 * radius, d1 + new Vector3(0f, slope, 0f), new Vector2((i + 1) / (float)segments, 0f));
            int top = Vertex(apex, dm + new Vector3(0f, slope, 0f), new Vector2((i + 0.5f) / (float)segments, 1f));
            Triangle(b0, b1, top, dm);
        }
        Disc(baseCenter, radius, segments, -Vector3.UnitY);
        return this;
    }

    /// <summary>A truncated cone: radius <paramref name="bottom"/> at the base and <paramref name="top"/> at the top.</summary>
    public MeshBuilder Frustum(Vector3 baseCenter, float bottom, float top, float height, int segments = 12, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float slope = (bottom - top) / MathF.Max(height, 1e-6f);
        int first = VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            Vector3 d = Around(MathF.Tau * i / segments);
            Vector3 n = d + new Vector3(0f, slope, 0f);
            Vertex(baseCenter + d * bottom, n, new Vector2(i / (float)segments, 0f));
            Vertex(baseCenter + d * top + new Vector3(0f, height, 0f), n, new Vector2(i / (float)segments, 1f));
        }
        for (int i = 0; i < segments; i++)
        {
            int a = first + i * 2;
            Vector3 facing = Around(MathF.Tau * (i + 0.5f) / segments);
            Triangle(a, a + 2, a + 3, facing);
            Triangle(a, a + 3, a + 1, facing);
        }
        if (caps)
        {
            Disc(baseCenter, bottom, segments, -Vector3.UnitY);
            Disc(baseCenter + new Vector3(0f, height, 0f), top, segments, Vector3.UnitY);
        }
        return this;
    }

    private void Disc(Vector3 center, float radius, int segments, Vector3 normal)
    {
        if (radius <= 0f)
            return;
        int c = Vertex(center, normal, new Vector2(0.5f, 0.5f));
        int first = VertexCount;
        for (int i = 0; i < segments; i++)
        {
            Vector3 d = Around(MathF.Tau * i / segments);
            Vertex(center + d * radius, normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++)
            Triangle(c, first + i, first + (i + 1) % segments, normal);
    }

    /// <summary>A smooth sphere of <paramref name="segments"/> meridians and <paramref name="rings"/> bands.</summary>
    public MeshBuilder Sphere(Vector3 center, float radius, int segments = 16, int rings = 10)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        int first = VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            for (int s = 0; s <= segments; s++)
            {
                Vector3 n = SpherePoint(r / (float)rings, s / (float)segments);
                Vertex(center + n * radius, n, new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        Grid(first, rings, segments, default, (r, s) => SpherePoint((r + 0.5f) / rings, (s + 0.5f) / segments));
        return this;
    }

    /// <summary>The unit-sphere point at a fraction of the way from the top pole and around.</summary>
    private static Vector3 SpherePoint(float down, float around)
    {
        float phi = MathF.PI * down, theta = MathF.Tau * around;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
    }

    /// <summary>A flat rectangle in the XZ plane facing up, split into a grid; texture coordinates run 0..1 across it.</summary>
    public MeshBuilder Plane(Vector3 center, Vector2 size, int segmentsX = 1, int segmentsZ = 1)
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        int first = VertexCount;
        for (int z = 0; z <= segmentsZ; z++)
        {
            for (int x = 0; x <= segmentsX; x++)
            {
                float u = x / (float)segmentsX, v = z / (float)segmentsZ;
                Vertex(center + new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, v));
            }
        }
        Grid(first, segmentsZ, segmentsX, Vector3.UnitY, null);
        return this;
    }

    /// <summary>
    /// A painted mark: a flat up-facing quad whose texture coordinates are each corner's offset from its middle along
    /// x and z, which a material with <see cref="Shader.MinPixelsProperty"/> reads to keep it visible when far off.
    /// Build it without a rotation, so the offsets stay along the mesh's own axes.
    /// </summary>
    public MeshBuilder Paint(Vector3 center, Vector2 size)
    {
        Vector2 h = size * 0.5f;
        int i0 = Vertex(center + new Vector3(-h.X, 0f, -h.Y), Vector3.UnitY, new Vector2(-h.X, -h.Y));
        int i1 = Vertex(center + new Vector3(h.X, 0f, -h.Y), Vector3.UnitY, new Vector2(h.X, -h.Y));
        int i2 = Vertex(center + new Vector3(h.X, 0f, h.Y), Vector3.UnitY, new Vector2(h.X, h.Y));
        int i3 = Vertex(center + new Vector3(-h.X, 0f, h.Y), Vector3.UnitY, new Vector2(-h.X, h.Y));
        Triangle(i0, i1, i2, Vector3.UnitY);
        Triangle(i0, i2, i3, Vector3.UnitY);
        return this;
    }

    /// <summary>
    /// A prism: the outline (a simple polygon in the XY plane, either winding) extruded along Z over
    /// <paramref name="depth"/>, centred on z = 0. Flat sides; caps triangulated by ear clipping.
    /// </summary>
    public MeshBuilder Extrude(ReadOnlySpan<Vector2> outline, float depth)
    {
        if (outline.Length < 3)
            throw new ArgumentException($"an extruded outline needs at least 3 points, got {outline.Length}", nameof(outline));
        float half = depth * 0.5f;
        bool ccw = SignedArea(outline) > 0f;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length];
            Vector2 e = b - a;
            var outward = Vec3.SafeNormalize(ccw ? new Vector3(e.Y, -e.X, 0f) : new Vector3(-e.Y, e.X, 0f));
            Quad(new Vector3(a, -half), new Vector3(b, -half), new Vector3(b, half), new Vector3(a, half), outward);
        }
        Cap(outline, -half, -Vector3.UnitZ);
        Cap(outline, half, Vector3.UnitZ);
        return this;
    }

    private void Cap(ReadOnlySpan<Vector2> outline, float z, Vector3 normal)
    {
        int first = VertexCount;
        foreach (Vector2 p in outline)
            Vertex(new Vector3(p, z), normal, p);
        _polygon.Clear();
        for (int i = 0; i < outline.Length; i++)
            _polygon.Add(i);
        float orientation = MathF.Sign(SignedArea(outline));
        int guard = outline.Length * outline.Length;
        while (_polygon.Count > 3 && guard-- > 0)
        {
            for (int k = 0; k < _polygon.Count; k++)
            {
                int ip = _polygon[(k + _polygon.Count - 1) % _polygon.Count], ic = _polygon[k], inx = _polygon[(k + 1) % _polygon.Count];
                if (!IsEar(outline, ip, ic, inx, orientation))
                    continue;
                Triangle(first + ip, first + ic, first + inx, normal);
                _polygon.RemoveAt(k);
                break;
            }
        }
        if (_polygon.Count == 3)
            Triangle(first + _polygon[0], first + _polygon[1], first + _polygon[2], normal);
    }

    private bool IsEar(ReadOnlySpan<Vector2> pts, int ip, int ic, int inx, float orientation)
    {
        Vector2 a = pts[ip], b = pts[ic], c = pts[inx];
        if (Cross(b - a, c - b) * orientation <= 0f)
            return false;
        foreach (int other in _polygon)
        {
            if (other != ip && other != ic && other != inx && InTriangle(pts[other], a, b, c))
                return false;
        }
        return true;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static float SignedArea(ReadOnlySpan<Vector2> pts)
    {
        float area = 0f;
        for (int i = 0; i < pts.Length; i++)
            area += Cross(pts[i], pts[(i + 1) % pts.Length]);
        return area * 0.5f;
    }

    /// <summary>Appends a copy of a mesh placed by <paramref name="placement"/> (then by the builder's transform).</summary>
    /// <summary>
    /// Adds the listed triangles of <paramref name="mesh"/> (by number: triangle t is indices 3t to 3t + 2) placed by
    /// <paramref name="placement"/>, with the vertices they use, each once.
    /// </summary>
    public MeshBuilder Add(Mesh mesh, Matrix4x4 placement, ReadOnlySpan<int> triangles)
    {
        if (_remap.Length < mesh.VertexCount)
            _remap = new int[mesh.VertexCount];
        Array.Fill(_remap, -1, 0, mesh.VertexCount);
        Matrix4x4 saved = _transform;
        Color savedColor = Color;
        Transform = placement * saved;
        bool mirrored = _transform.GetDeterminant() < 0f;
        int[] idx = mesh.Indices;
        foreach (int t in triangles)
        {
            int a = Copied(mesh, idx[t * 3], savedColor), b = Copied(mesh, idx[t * 3 + 1], savedColor), c = Copied(mesh, idx[t * 3 + 2], savedColor);
            if (mirrored)
                _indices.AddRange(a, c, b);
            else
                _indices.AddRange(a, b, c);
        }
        Color = savedColor;
        Transform = saved;
        return this;
    }

    private int Copied(Mesh mesh, int vertex, Color tint)
    {
        if (_remap[vertex] < 0)
        {
            Color = tint * mesh.Colors[vertex];
            _remap[vertex] = Vertex(mesh.Positions[vertex], mesh.Normals[vertex], mesh.Uvs[vertex]);
        }
        return _remap[vertex];
    }

    public MeshBuilder Add(Mesh mesh, Matrix4x4 placement)
    {
        Matrix4x4 saved = _transform;
        Color savedColor = Color;
        Transform = placement * saved;
        int first = VertexCount;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Color = savedColor * mesh.Colors[i];
            Vertex(mesh.Positions[i], mesh.Normals[i], mesh.Uvs[i]);
        }
        // A mirroring placement turns the faces inside out unless the winding flips with it.
        bool mirrored = _transform.GetDeterminant() < 0f;
        int[] idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (mirrored)
                _indices.AddRange(first + idx[t], first + idx[t + 2], first + idx[t + 1]);
            else
                _indices.AddRange(first + idx[t], first + idx[t + 1], first + idx[t + 2]);
        }
        Color = savedColor;
        Transform = saved;
        return this;
    }

    // ---- helpers ----

    /// <summary>Two triangles per cell of a grid of (rows + 1) × (columns + 1) vertices laid out row by row.</summary>
    private void Grid(int first, int rows, int columns, Vector3 facing, Func<int, int, Vector3>? facingOfCell)
    {
        int row = columns + 1;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                int a = first + r * row + c;
                Vector3 f = facingOfCell?.Invoke(r, c) ?? facing;
                Triangle(a, a + row, a + row + 1, f);
                Triangle(a, a + row + 1, a + 1, f);
            }
        }
    }

    private static Vector3 Around(float angle) => new(MathF.Cos(angle), 0f, MathF.Sin(angle));

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static (Vector3 Normal, Vector3 U, Vector3 V) FaceAxes(int axis, int sign)
    {
        Vector3 n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * sign;
        Vector3 u = ((axis + 1) % 3) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        Vector3 v = ((axis + 2) % 3) switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        return (n, u, v);
    }
}
