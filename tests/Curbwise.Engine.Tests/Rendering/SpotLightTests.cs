/*
 * Tests the light a SpotLight casts on a surface and the choice of the lamp to draw. Illuminance
 * takes a point and the surface normal there, so a test can ask about the road or an upright face
 * without rendering anything. RenderSettings.Spot then combines the scene's own switch with the
 * lamps that are enabled.
 */
using System.Numerics;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Scenes;

namespace Curbwise.Engine.Tests.Rendering;

public class SpotLightTests
{
    /// <summary>A lamp 0.7 m up at the origin, looking north and 8° down, as a car's headlamps do.</summary>
    private static SpotLight Lamp()
    {
        var go = new GameObject("headlamps");
        go.Transform.Position = new Vector3(0f, 0.7f, 0f);
        go.Transform.Rotation = Quat.Euler(8f, 0f, 0f);
        return go.AddComponent<SpotLight>();
    }

    [Theory]
    [InlineData(0f, 3f, true)]
    [InlineData(0f, 10f, true)]
    [InlineData(2f, 8f, true)]
    [InlineData(0f, -3f, false)] // behind the lamp
    [InlineData(0f, -0.5f, false)]
    [InlineData(9f, 2f, false)] // beside, outside the cone
    [InlineData(0f, 40f, false)] // past its range
    public void The_lamp_lights_the_road_ahead_within_its_cone_and_nothing_behind_it(float x, float z, bool lit)
    {
        using var fx = new GameFixture();
        SpotLight lamp = Lamp();
        // From 0.7 m up and tilted by 8°, the axis of the beam meets the road about 5 m ahead. The
        // normal points up, as on a flat road.
        float light = lamp.Illuminance(new Vector3(x, 0f, z), Vector3.UnitY);
        if (lit)
            Assert.True(light > 0.1f, $"the road at ({x}, {z}) gets {light}");
        else
            Assert.Equal(0f, light);
    }

    [Fact]
    public void The_light_fades_with_distance_and_a_face_turned_away_gets_none()
    {
        using var fx = new GameFixture();
        SpotLight lamp = Lamp();
        float near = lamp.Illuminance(new Vector3(0f, 0f, 4f), Vector3.UnitY);
        float far = lamp.Illuminance(new Vector3(0f, 0f, 16f), Vector3.UnitY);
        Assert.True(near > far && far > 0f, $"{near} near, {far} far");
        // A point slightly above the road, 6 m ahead. The beam meets a face looking back along -Z
        // almost squarely, but only grazes the road.
        var cone = new Vector3(0f, 0.4f, 6f);
        float road = lamp.Illuminance(new Vector3(0f, 0f, 6f), Vector3.UnitY);
        Assert.True(lamp.Illuminance(cone, -Vector3.UnitZ) > road, "a face turned to the lamp takes more than the grazing road beside it");
        // Turned the other way, the normal points away from the lamp, and the result must be
        // exactly zero, not negative.
        Assert.Equal(0f, lamp.Illuminance(cone, Vector3.UnitZ));
    }

    [Fact]
    public void Only_a_scene_that_asks_for_spot_lights_draws_them()
    {
        using var fx = new GameFixture();
        SceneManager.Register("night", () =>
        {
            RenderSettings.Current.SpotLights = true;
            Lamp();
        });
        // The same lamp without the switch. Loaded after "night", it also shows that SpotLights
        // does not carry over from the scene before.
        SceneManager.Register("day", () => Lamp());
        fx.Runtime.Scenes.LoadNow("night");
        RenderSettings s = RenderSettings.For(fx.Runtime);
        Assert.NotNull(s.Spot(fx.Runtime));
        // With the switch still on, turning off the only lamp must make Spot return null.
        GameObject.Find("headlamps")!.GetComponent<SpotLight>()!.Enabled = false;
        Assert.Null(s.Spot(fx.Runtime));
        fx.Runtime.Scenes.LoadNow("day");
        Assert.Null(s.Spot(fx.Runtime));
    }
}
