using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Game.World.Tone;

/// <summary>The tone areas' tests and the car's shine by tone.</summary>
public static class ToneRules
{
    /// <summary>Whether a ground point lies in the rectangle of full size <paramref name="size"/> around <paramref name="centre"/>; edges count.</summary>
    public static bool InRect(Vector2 centre, Vector2 size, Vector2 point) =>
        MathF.Abs(centre.X - point.X) <= size.X / 2f && MathF.Abs(centre.Y - point.Y) <= size.Y / 2f;

    /// <summary>A height limit: 0 none; above 0 applies from that height up; below 0 up to that height.</summary>
    public static bool HeightApplies(float depth, float height) =>
        depth == 0f || (depth > 0f ? height >= depth : height <= depth);

    public static float Shininess(ToneStages stage) => stage switch
    {
        ToneStages.Bright => 1.25f,
        ToneStages.HalfTone => 0.85f,
        ToneStages.Dark => 0.65f,
        _ => 1f,
    };

    /// <summary>One frame of the car's shine fade: it snaps to the target once within 0.025.</summary>
    public static float FadeShine(float current, float target, float dt)
    {
        float next = Mathf.Lerp(current, target, 3f * dt);
        return MathF.Abs(next - target) <= 0.025f ? target : next;
    }

    /// <summary>One frame of the view tint's fade; the bool says the target is reached.</summary>
    public static (Color Colour, bool Reached) FadeTint(Color current, Color target, float dt)
    {
        float t = Mathf.Clamp01(2f * dt);
        var c = new Color(float.Lerp(current.R, target.R, t), float.Lerp(current.G, target.G, t),
            float.Lerp(current.B, target.B, t), float.Lerp(current.A, target.A, t));
        float dr = c.R - target.R, dg = c.G - target.G, db = c.B - target.B, da = c.A - target.A;
        return (c, dr * dr + dg * dg + db * db + da * da < 1e-10f);
    }
}
