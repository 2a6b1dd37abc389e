using System.Numerics;
using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>
/// Lighting of one runtime's world: hemispheric ambient light (sky above, ground below), linear fog, and the sun
/// used when the scene has no <see cref="Light"/>. Each scene starts from the defaults; its builder sets what it needs.
/// </summary>
public sealed class RenderSettings
{
    private static readonly RenderSettings Defaults = new();

    private RenderSettings() { }

    public static RenderSettings For(Runtime runtime) => runtime.GetService<RenderSettings>() ?? Create(runtime);

    private static RenderSettings Create(Runtime runtime)
    {
        var settings = new RenderSettings();
        runtime.RegisterService(settings);
        runtime.Scenes.SceneBuilding += _ => settings.Reset();
        return settings;
    }

    /// <summary>Back to the defaults, as every scene load does before the scene is built.</summary>
    public void Reset()
    {
        AmbientSkyColor = Defaults.AmbientSkyColor;
        AmbientGroundColor = Defaults.AmbientGroundColor;
        Fog = Defaults.Fog;
        FogColor = Defaults.FogColor;
        FogStart = Defaults.FogStart;
        FogEnd = Defaults.FogEnd;
        DefaultSunDirection = Defaults.DefaultSunDirection;
        DefaultSunColor = Defaults.DefaultSunColor;
        SpotLights = Defaults.SpotLights;
    }

    /// <summary>The settings of the runtime on this thread.</summary>
    public static RenderSettings Current => For(Runtime.Current);

    public Color AmbientSkyColor { get; set; } = new(0.52f, 0.56f, 0.62f);
    public Color AmbientGroundColor { get; set; } = new(0.36f, 0.33f, 0.30f);

    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.62f, 0.76f, 0.86f);

    /// <summary>Distance from the camera where fog begins, and where it hides everything.</summary>
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 250f;

    /// <summary>The direction sunlight travels when no light is in the scene.</summary>
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));
    public Color DefaultSunColor { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>
    /// Whether the scene's spot light is drawn: at night, where a car's headlamps light the road. By day their
    /// light would be lost in the sun's, and a per-pixel light costs a software renderer dearly.
    /// </summary>
    public bool SpotLights { get; set; }

    /// <summary>The spot light as drawn, or none when the scene draws none.</summary>
    public SpotLight? Spot(Runtime runtime) => SpotLights ? RenderWorld.For(runtime).Spot : null;

    /// <summary>Direction and colour (times intensity) of the sun as drawn.</summary>
    public (Vector3 Direction, Color Color) Sun(Runtime runtime)
    {
        Light? light = RenderWorld.For(runtime).Sun;
        if (light is null)
            return (DefaultSunDirection, DefaultSunColor);
        return (light.Transform.Forward, light.Color * light.Intensity);
    }
}
