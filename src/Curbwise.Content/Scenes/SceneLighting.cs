/*
 * Turns a LightData into a new sun object and the current render settings. The settings are
 * overwritten, but each Apply adds another Sun, so call it once per scene.
 */
using Curbwise.Content.Data;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Content.Scenes;

/// <summary>Puts a scene's sun, ambient light and fog in place.</summary>
public static class SceneLighting
{
    /// <summary>The labs' sunny morning; each lab adjusts its fog to its size.</summary>
    public static readonly LightData LabMorning = new()
    {
        Sun = new(48f, -38f),
        SunColor = new Color(1f, 0.95f, 0.86f),
        SunIntensity = 0.85f,
        Ambient = new Color(0.58f, 0.64f, 0.72f),
        AmbientGround = new Color(0.42f, 0.40f, 0.36f),
        Sky = new Color(0.71f, 0.82f, 0.91f),
        Fog = new(35f, 150f),
    };

    public static void Apply(LightData light)
    {
        var sun = new GameObject("Sun");
        // Sun.X is the pitch and Sun.Y the yaw, in degrees.
        sun.Transform.Rotation = Quat.Euler(light.Sun.X, light.Sun.Y, 0f);
        Light l = sun.AddComponent<Light>();
        l.Color = light.SunColor;
        l.Intensity = light.SunIntensity;
        RenderSettings s = RenderSettings.Current;
        s.AmbientSkyColor = light.Ambient;
        // Without a ground colour of its own, the ground gets 80% of the ambient: 0.5 becomes 0.4.
        s.AmbientGroundColor = light.AmbientGround ?? light.Ambient * 0.8f;
        s.Fog = true;
        // Fog takes the sky's colour so that distant things fade into it, for LabMorning between
        // 35 and 150.
        s.FogColor = light.Sky;
        s.FogStart = light.Fog.X;
        s.FogEnd = light.Fog.Y;
        s.SpotLights = light.Night;
    }
}
