using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// A cone of light from the object's position along its forward axis (a car's headlamps), drawn per pixel on lit
/// surfaces when the scene asks for spot lights (<see cref="RenderSettings.SpotLights"/>). The first enabled one is
/// used. <see cref="Illuminance"/> is the light the shader adds, for whoever needs to know what it lights.
/// </summary>
public sealed class SpotLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.94f, 0.8f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Metres from the lamp at which the light has faded to nothing.</summary>
    public float Range { get; set; } = 28f;

    /// <summary>Half-angle of the cone in degrees; the edge softens over the outer quarter of it.</summary>
    public float ConeAngle { get; set; } = 32f;

    /// <summary>Cosines of the cone's outer edge and of where its full light begins.</summary>
    public (float Outer, float Inner) ConeCosines
    {
        get
        {
            float outer = Math.Clamp(ConeAngle, 1f, 89f) * Mathf.Deg2Rad;
            return (MathF.Cos(outer), MathF.Cos(outer * 0.75f));
        }
    }

    /// <summary>
    /// How strongly the lamp lights a surface point with this normal, 0 to 1 (times <see cref="Color"/> and
    /// <see cref="Intensity"/>): the cone with its soft edge, a fall-off to nothing at the range, and the surface's
    /// turn towards the lamp, wrapped so that ground seen at a grazing angle still catches the beam.
    /// </summary>
    public static float Illuminance(Vector3 lamp, Vector3 direction, float cosOuter, float cosInner, float range, Vector3 point, Vector3 normal)
    {
        Vector3 d = point - lamp;
        float distance = d.Length();
        if (distance < 1e-4f || range <= 0f)
            return 0f;
        Vector3 l = d / distance;
        float cone = SmoothStep(cosOuter, cosInner, Vector3.Dot(l, direction));
        float fall = Math.Clamp(1f - distance / range, 0f, 1f);
        float facing = Math.Clamp(-Vector3.Dot(normal, l) * 2f + 0.5f, 0f, 1f);
        return cone * fall * fall * facing;
    }

    /// <summary>This lamp's light at a surface point, as drawn.</summary>
    public float Illuminance(Vector3 point, Vector3 normal)
    {
        (float outer, float inner) = ConeCosines;
        return Illuminance(Transform.Position, Transform.Forward, outer, inner, Range, point, normal);
    }

    private static float SmoothStep(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected internal override void OnEnable() => RenderWorld.For(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(GameObject.Runtime).Remove(this);
}
