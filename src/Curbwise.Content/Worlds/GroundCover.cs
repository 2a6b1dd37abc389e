using System.Numerics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Worlds;

/// <summary>
/// The flat, axis-aligned faces that lie over the town's grass (asphalt, gravel, pavements), so that the grass is
/// laid only where none of them hides it. Hidden grass drawn last is never shaded, but a software renderer still
/// rasterises it and tests its depth at every pixel: under the streets that was most of the picture.
/// </summary>
internal sealed class GroundCover
{
    /// <summary>
    /// How far each grass rectangle reaches past its cells, under the covers and its neighbours: where edges meet
    /// mid-way along another's, rounding could otherwise open hairline gaps onto the sky.
    /// </summary>
    public const float Overlap = 0.05f;

    private readonly List<Rect> _covers = [];

    /// <summary>A flat face: its middle and its size along x and z; it hides the grass only if it lies above it.</summary>
    public void Add(Vector3 centre, float sizeX, float sizeZ) =>
        _covers.Add(new Rect(centre.X - sizeX / 2f, centre.Z - sizeZ / 2f, centre.X + sizeX / 2f, centre.Z + sizeZ / 2f, centre.Y));

    /// <summary>
    /// Lays up-facing grass at the height of <paramref name="centre"/> over the rectangle around it, in
    /// <paramref name="piecesX"/> × <paramref name="piecesZ"/> pieces as a plane of that many segments would be
    /// (each piece in rectangles of its own), leaving out what the covers hide.
    /// </summary>
    public void Lay(MeshBuilder into, Vector3 centre, Vector2 size, int piecesX, int piecesZ)
    {
        var xs = new List<float>();
        var zs = new List<float>();
        var inside = new List<Rect>();
        for (int pz = 0; pz < piecesZ; pz++)
        {
            for (int px = 0; px < piecesX; px++)
            {
                float x0 = centre.X + (px / (float)piecesX - 0.5f) * size.X, x1 = centre.X + ((px + 1) / (float)piecesX - 0.5f) * size.X;
                float z0 = centre.Z + (pz / (float)piecesZ - 0.5f) * size.Y, z1 = centre.Z + ((pz + 1) / (float)piecesZ - 0.5f) * size.Y;
                LayPiece(into, new Rect(x0, z0, x1, z1, centre.Y), centre.Y, xs, zs, inside);
            }
        }
    }

    /// <summary>
    /// One piece: its area is cut along every edge of the covers that reach into it, the cells no cover holds
    /// are merged greedily into rectangles (along x, then down z), and each becomes a quad.
    /// </summary>
    private void LayPiece(MeshBuilder into, Rect piece, float y, List<float> xs, List<float> zs, List<Rect> inside)
    {
        inside.Clear();
        foreach (Rect c in _covers)
        {
            if (c.Y <= y)
                continue;
            Rect clipped = new(MathF.Max(c.X0, piece.X0), MathF.Max(c.Z0, piece.Z0), MathF.Min(c.X1, piece.X1), MathF.Min(c.Z1, piece.Z1), c.Y);
            if (clipped.X0 < clipped.X1 && clipped.Z0 < clipped.Z1)
                inside.Add(clipped);
        }
        Edges(piece.X0, piece.X1, inside, static r => (r.X0, r.X1), xs);
        Edges(piece.Z0, piece.Z1, inside, static r => (r.Z0, r.Z1), zs);
        int nx = xs.Count - 1, nz = zs.Count - 1;
        // Covered cells and cells already laid are both taken.
        var taken = new bool[nx * nz];
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
                taken[j * nx + i] = Covered(inside, xs[i], zs[j], xs[i + 1], zs[j + 1]);
        }
        for (int j = 0; j < nz; j++)
        {
            for (int i = 0; i < nx; i++)
            {
                if (taken[j * nx + i])
                    continue;
                int i1 = i + 1;
                while (i1 < nx && !taken[j * nx + i1])
                    i1++;
                int j1 = j + 1;
                while (j1 < nz && RowFree(taken, nx, j1, i, i1))
                    j1++;
                for (int jj = j; jj < j1; jj++)
                    Array.Fill(taken, true, jj * nx + i, i1 - i);
                into.Plane(new Vector3((xs[i] + xs[i1]) / 2f, y, (zs[j] + zs[j1]) / 2f),
                    new Vector2(xs[i1] - xs[i] + 2f * Overlap, zs[j1] - zs[j] + 2f * Overlap));
            }
        }
    }

    private static void Edges(float from, float to, List<Rect> inside, Func<Rect, (float, float)> span, List<float> into)
    {
        into.Clear();
        into.Add(from);
        into.Add(to);
        foreach (Rect r in inside)
        {
            (float a, float b) = span(r);
            into.Add(a);
            into.Add(b);
        }
        into.Sort();
        int kept = 1;
        for (int k = 1; k < into.Count; k++)
        {
            if (into[k] > into[kept - 1])
                into[kept++] = into[k];
        }
        into.RemoveRange(kept, into.Count - kept);
    }

    /// <summary>Whether one cover holds the whole cell (the cells' edges are the covers' own, so this is exact).</summary>
    private static bool Covered(List<Rect> inside, float x0, float z0, float x1, float z1)
    {
        foreach (Rect r in inside)
        {
            if (r.X0 <= x0 && x1 <= r.X1 && r.Z0 <= z0 && z1 <= r.Z1)
                return true;
        }
        return false;
    }

    private static bool RowFree(bool[] taken, int nx, int row, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            if (taken[row * nx + i])
                return false;
        }
        return true;
    }

    private readonly record struct Rect(float X0, float Z0, float X1, float Z1, float Y);
}
