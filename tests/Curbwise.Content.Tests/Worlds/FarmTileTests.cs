/*
 * Checks field and barn tiles on a three by three map: how they parse, which way the barn faces,
 * and that a car cannot drive through them. Grid parses the shared map and Build raises the town
 * from it, then runs a frame before the tests look at it. The expected positions in the tests
 * follow from this map with 16 m tiles centred on the origin.
 */
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>Fields and barns: a row of them over a dirt yard, the yard over a road.</summary>
public class FarmTileTests
{
    /// <summary>
    /// The first row is the northern one, at Z 16, with the yard at Z 0 and the road at Z -16; the
    /// columns lie at X -16, 0 and 16. The grid is indexed column first, so [1, 0] is the A.
    /// </summary>
    private static readonly string[] Map = ["FAF", "DDD", "---"];

    private static TownGrid Grid() => TownGrid.Parse(Map, 16f, 10f, []);

    [Fact]
    public void TheMapReadsFieldsAsFAndBarnsAsAAndNeitherIsDrivable()
    {
        var problems = new List<string>();
        TownGrid grid = TownGrid.Parse(Map, 16f, 10f, problems);
        Assert.Empty(problems);
        Assert.Equal((TownTile.Field, TownTile.Barn), (grid[0, 0], grid[1, 0]));
        Assert.False(grid.IsDrivable(-16f, 16f));
        Assert.False(grid.IsDrivable(0f, 16f));
        Assert.True(grid.IsDrivable(-16f, 0f));
    }

    private static GameObject Build(GameFixture fx)
    {
        var root = new GameObject("town");
        TownGrid grid = Grid();
        new TownBuilder(grid, new TownData { Map = [.. Map] }, root.Transform, new Material("town"), new QualityTrims(root.Transform, grid, new LightData())).Build();
        fx.Frames(1);
        return root;
    }

    [Fact]
    public void TheBarnsDoorsFaceTheYard()
    {
        using var fx = new GameFixture();
        GameObject root = Build(fx);
        // Single also fails the test if there is no barn or more than one; the map has one A.
        Transform barn = root.Transform.Children.Single(t => t.GameObject.Name.StartsWith("barn_", StringComparison.Ordinal));
        // The barn's front is its -Z side; unturned, it looks south, onto the dirt yard.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, barn.EulerAngles.Y), 1);
        Assert.True(barn.Position.Z < 16f, $"the barn stands at {barn.Position}, not towards its yard");
    }

    [Theory]
    [InlineData(-16f)] // into the field
    [InlineData(1.5f)] // into the barn's front
    public void ACarDrivenNorthOffTheYardIsStoppedAtTheFieldFenceOrTheBarn(float x)
    {
        using var fx = new GameFixture();
        Build(fx);
        GameObject car = CarRig.Build("car", new Vector3(x, 0.1f, -2f), Quaternion.Identity);
        // The drivetrain goes at once, before a frame runs, so that the wheels turn on the torque
        // set by hand below.
        GameObject.DestroyImmediate(car.GetComponent<Drivetrain>());
        fx.Frames(30);
        foreach (WheelCollider w in car.GetComponent<Axles>()!.allWheels)
            w.motorTorque = 180f;
        fx.Frames(360);
        float z = car.GetComponent<Rigidbody>()!.Position.Z;
        // The yard tile ends at Z 8, where the field and barn row begins. The lower bound proves
        // the car really drove, since it starts at Z -2 and one that stayed put would fail.
        Assert.InRange(z, 0f, 8f);
    }
}
