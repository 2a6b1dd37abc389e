/*
 * Loads two scenes in turn to check that render settings belong to the scene that is loaded and
 * that the sun is taken from its Light.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Scenes;

namespace Curbwise.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void EveryScenePicksItsOwnLightingAndTheSunFollowsTheLight()
    {
        using var fx = new GameFixture();
        SceneManager.Register("foggy", () =>
        {
            RenderSettings.Current.Fog = true;
            RenderSettings.Current.FogColor = Color.Red;
            var sun = new GameObject("sun");
            // Pitching by 90° turns the forward direction straight down, hence the direction Y of
            // -1 below.
            sun.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
            sun.AddComponent<Light>().Intensity = 0.5f;
        });
        SceneManager.Register("plain", () => { });
        fx.Runtime.Scenes.LoadNow("foggy");
        RenderSettings s = RenderSettings.For(fx.Runtime);
        Assert.True(s.Fog);
        (Vector3 direction, Color colour) = s.Sun(fx.Runtime);
        Assert.Equal(-1f, direction.Y, 0.001f);
        Assert.Equal(0.5f, colour.R, 0.001f);

        // s was fetched before this load, so the same object must now show fresh values; with no
        // Light in the scene, the sun falls back to the default direction.
        fx.Runtime.Scenes.LoadNow("plain");
        Assert.False(s.Fog);
        Assert.NotEqual(Color.Red, s.FogColor);
        Assert.Equal(s.DefaultSunDirection, s.Sun(fx.Runtime).Direction);
    }
}
