/*
 * Builds a small farm mission from inline JSON and checks the gates, hay bale and fence that come
 * out of it. Built parses the text, lays out the grid and runs ElementBuilder under a fresh group;
 * the tests then find the built objects by name. Those names carry the element's place in the JSON
 * list, so the text and the test data have to change together. Each test opens its GameFixture
 * before building.
 */
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Physics;

using Curbwise.Engine.Rendering;
using Curbwise.Game.Mission;
using Curbwise.Game.World;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>Hay bales and fence panels as the element builder places them.</summary>
public class FarmObstacleBuildTests
{
    /// <summary>
    /// The order of the elements matters: counted from 1, the bale is Obstacle_2, the fence
    /// Obstacle_3 and the gates Gate_4 and Gate_5. The two gates share a width and differ in look,
    /// so a difference in mesh comes from the look.
    /// </summary>
    private const string Json = """
    {
      "scene": "world_Test", "car": "Test",
      "carFootprint": { "length": 3.8, "width": 1.7, "markerSpan": 3.6 },
      "town": { "tileSize": 16, "roadWidth": 10, "map": [ "---", "DDD", "BBB" ] },
      "start": { "pos": [0, 0, 0], "yaw": 0 },
      "missions": { "easy": [], "normal": [ { "name": "farm", "elements": [
        { "type": "DriveThruZone", "id": 1, "pos": [-10, 0, 4] },
        { "type": "Obstacle", "kind": "bale", "pos": [6, 0, 4] },
        { "type": "Obstacle", "kind": "fence", "pos": [10, 0, 2], "yaw": 90 },
        { "type": "Gate", "pos": [-4, 0, -6], "width": 3.2, "look": "farm" },
        { "type": "Gate", "pos": [2, 0, -6], "width": 3.2 }
      ], "demoRoute": [ { "pass": [-10, 4] } ] } ] }
    }
    """;

    private static GameObject Built(out WorldDefinition world)
    {
        var errors = new List<ContentError>();
        world = WorldLoader.Parse("farm.json", Json, errors)!;
        Assert.Empty(errors);
        // 16 and 10 repeat the tileSize and roadWidth of the JSON and must be kept equal to them.
        TownGrid grid = TownGrid.Parse(world.Data.Town.Map, 16f, 10f, []);
        var group = new GameObject("mission");
        new ElementBuilder(world.Data, grid, new Material("solid")).Build(group.Transform, world.Normal[0]);
        return group;
    }

    [Theory]
    [InlineData("Gate_4", "gate-leaf-farm")]
    [InlineData("Gate_5", "gate-leaf-painted")]
    public void AFarmGateIsTheHingedGateInWood(string name, string mesh)
    {
        using var fx = new GameFixture();
        GameObject leaf = Built(out _).Transform.Find(name)!.GameObject;
        Assert.NotNull(leaf.GetComponent<GateController>());
        // Both looks must give the same collider, with 3.2 taken from the width in the JSON; just
        // the mesh name below differs.
        Assert.Equal(new Vector3(3.2f, 0.9f, ElementFootprints.GateThickness), leaf.GetComponent<BoxCollider>()!.Size);
        Assert.Equal(mesh, leaf.GetComponentInChildren<MeshRenderer>()!.Mesh!.Name);
    }

    [Theory]
    [InlineData("Obstacle_2", 1.3f, 1.2f, 1.3f, 60f, 0f)]
    [InlineData("Obstacle_3", 2.4f, 1.1f, 0.2f, 20f, 90f)]
    public void EachStandsOnTheGroundAsALooseBodyOfItsOutline(string name, float x, float y, float z, float mass, float yaw)
    {
        using var fx = new GameFixture();
        GameObject group = Built(out WorldDefinition world);
        GameObject o = group.Transform.Find(name)!.GameObject;
        BoxCollider box = o.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(x, y, z), box.Size);
        // A centre at half the height puts the bottom of the box at the object's origin: 0.6 for
        // the 1.2 m bale.
        Assert.Equal(y / 2f, box.Center.Y, 1e-4f);
        Assert.Equal(mass, o.GetComponent<Rigidbody>()!.Mass);
        Assert.NotNull(o.GetComponent<ObstacleController>());
        Assert.Equal(GameLayers.Obstacle, o.Layer);
        Assert.Equal(SceneParts.Forward(yaw).X, o.Transform.Forward.X, 1e-3f);
        // The list counts from 0 and the names from 1, so Obstacle_2 is element 1 and Obstacle_3
        // element 2.
        Footprint outline = ElementFootprints.Of(world.Normal[0].Elements[o.Name == "Obstacle_2" ? 1 : 2], easy: false)!.Value;
        // The outline the validator checks is the body the car meets.
        Assert.True(outline.Overlaps(Footprint.Circle(o.Transform.Position + SceneParts.Forward(yaw + 90f) * (x / 2f - 0.05f), 0.01f)));
        // Yaw + 90 points along the box's X side. For the bale, half of 1.3 is 0.65, so the probe
        // at 0.60 must touch the outline and the one at 0.75 must miss it; for the fence they are
        // at 1.15 and 1.30.
        Assert.False(outline.Overlaps(Footprint.Circle(o.Transform.Position + SceneParts.Forward(yaw + 90f) * (x / 2f + 0.1f), 0.01f)));
    }
}
