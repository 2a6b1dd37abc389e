using System.Numerics;
using Curbwise.Engine.ScreenSpace;
using Raylib_cs;
using EngineColor = Curbwise.Engine.Mathematics.Color;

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
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(QuadMode);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(x0, y0, u0, v0, matrix);
        Vertex(x0, y1, u0, v1, matrix);
        Vertex(x1, y1, u1, v1, matrix);
        Vertex(x1, y0, u1, v0, matrix);
        Rlgl.End();
        Rlgl.SetTexture(0);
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
