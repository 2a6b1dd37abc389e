using System.Numerics;
using Curbwise.Engine.ScreenSpace;
using Raylib_cs;
using Curbwise.Engine.Raylib.Rendering;
using EngineColor = Curbwise.Engine.Mathematics.Color;
using EngineTexture = Curbwise.Engine.Rendering.Texture;

namespace Curbwise.Engine.Raylib.ScreenSpace;

/// <summary>Textured quads in top-left pixels, transformed by a 2D matrix, through raylib's batch.</summary>
internal static class Quads
{
    private const int QuadMode = 0x0007;

    /// <summary>Draws the source pixels of a texture into a destination rectangle (top-left pixels) moved by the matrix.</summary>
    public static void Draw(Texture2D texture, RectF source, RectF dest, in Matrix3x2 matrix, Color tint)
    {
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = source.XMax / texture.Width, v1 = source.YMax / texture.Height;
        float x0 = MathF.Min(dest.X, dest.XMax), x1 = MathF.Max(dest.X, dest.XMax);
        float y0 = MathF.Min(dest.Y, dest.YMax), y1 = MathF.Max(dest.Y, dest.YMax);
        Rlgl.SetTexture(texture.Id);
        Emit(x0, y0, x1, y1, u0, v0, u1, v1, matrix, tint);
        Rlgl.SetTexture(0);
    }

    /// <summary>Draws a whole engine texture into a destination rectangle, leaving out its fully transparent cells.</summary>
    public static void DrawPicture(EngineTexture picture, RectF dest, in Matrix3x2 matrix, Color tint)
    {
        Texture2D texture = TextureUploader.Get(picture);
        VisibleCells? cells = TextureUploader.Cells(picture);
        if (cells is null || cells.All)
            Draw(texture, new RectF(0, 0, texture.Width, texture.Height), dest, matrix, tint);
        else if (cells.KeptCount > 0)
            DrawCells(texture, cells, dest, matrix, tint);
    }

    /// <summary>
    /// Draws a whole texture into a destination rectangle as only the cells that can show a pixel, so the renderer
    /// never rasterises its fully transparent parts. Where the matrix keeps edges axis-aligned, the kept cells of a
    /// row go as one quad per run; otherwise each cell is its own quad, so neighbours share both corners of an edge
    /// and no pixel along it is left out or blended twice.
    /// </summary>
    private static void DrawCells(Texture2D texture, VisibleCells cells, RectF dest, in Matrix3x2 matrix, Color tint)
    {
        float x0 = MathF.Min(dest.X, dest.XMax), x1 = MathF.Max(dest.X, dest.XMax);
        float y0 = MathF.Min(dest.Y, dest.YMax), y1 = MathF.Max(dest.Y, dest.YMax);
        bool axisAligned = matrix.M12 == 0f && matrix.M21 == 0f;
        int w = cells.TextureWidth, h = cells.TextureHeight;
        Rlgl.SetTexture(texture.Id);
        for (int row = 0; row < cells.Rows; row++)
        {
            int top = VisibleCells.Edge(row, h), bottom = VisibleCells.Edge(row + 1, h);
            float qy0 = At(y0, y1, top, h), qy1 = At(y0, y1, bottom, h);
            float v0 = Fraction(top, h), v1 = Fraction(bottom, h);
            int column = 0;
            while (column < cells.Columns)
            {
                if (!cells.IsKept(column, row))
                {
                    column++;
                    continue;
                }
                int end = column + 1;
                while (axisAligned && end < cells.Columns && cells.IsKept(end, row))
                    end++;
                int left = VisibleCells.Edge(column, w), right = VisibleCells.Edge(end, w);
                Emit(At(x0, x1, left, w), qy0, At(x0, x1, right, w), qy1, Fraction(left, w), v0, Fraction(right, w), v1, matrix, tint);
                column = end;
            }
        }
        Rlgl.SetTexture(0);
    }

    // The outer edges land exactly where a one-quad draw puts them; inner ones are the same sum for both neighbours.
    private static float At(float from, float to, int texel, int size) => texel >= size ? to : from + (to - from) * texel / size;

    private static float Fraction(int texel, int size) => (float)texel / size;

    private static void Emit(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, in Matrix3x2 matrix, Color tint)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(QuadMode);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(x0, y0, u0, v0, matrix);
        Vertex(x0, y1, u0, v1, matrix);
        Vertex(x1, y1, u1, v1, matrix);
        Vertex(x1, y0, u1, v0, matrix);
        Rlgl.End();
    }

    private static void Vertex(float x, float y, float u, float v, in Matrix3x2 m)
    {
        Vector2 p = Vector2.Transform(new Vector2(x, y), m);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static Color ToBytes(EngineColor c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
