using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>Dirt and gravel tiles: where a car may drive, and the ground its wheels find there.</summary>
public class UnpavedGroundTests
{
    // Three tiles in a row, west to east, beside a road along their south side.
    private static readonly string[] Map = ["DSR", "---"];

    private static TownGrid Grid() => TownGrid.Parse(Map, 16f, 10f, []);

    [Theory]
    [InlineData(-16f, 8f)] // the dirt tile's centre
    [InlineData(-23.5f, 15.5f)] // its far corner
    [InlineData(16f, 1f)] // the gravel tile's south edge
    [InlineData(18f, -1.5f)] // the pavement below the gravel: a dropped kerb
    [InlineData(-20f, -1.5f)] // and below the dirt
    public void UnpavedTilesAreDrivableEdgeToEdgeAndOpenOntoTheirRoads(float x, float z) =>
        Assert.True(Grid().IsDrivable(x, z));

    [Fact]
    public void TheMapReadsDirtAsDAndGravelAsR()
    {
        var problems = new List<string>();
        TownGrid grid = TownGrid.Parse(Map, 16f, 10f, problems);
        Assert.Empty(problems);
        Assert.Equal(TownTile.DirtYard, grid[0, 0]);
        Assert.Equal(TownTile.GravelYard, grid[2, 0]);
    }

    [Theory]
    [InlineData(-16f, "dirt")]
    [InlineData(0f, null)]
    [InlineData(16f, "gravel")]
    public void ACarStandingOnATileHasItsSurfaceUnderEveryWheel(float x, string? surface)
    {
        using var fx = new GameFixture();
        var root = new GameObject("town");
        TownGrid grid = Grid();
        var trims = new QualityTrims(root.Transform, grid, new LightData());
        new TownBuilder(grid, new TownData { Map = [.. Map] }, root.Transform, new Material("town"), trims).Build();
        GameObject car = CarRig.Build("car", new Vector3(x, 0.1f, 8f), Quaternion.Identity);
        fx.Frames(60);
        foreach (WheelCollider w in car.GetComponent<Axles>()!.allWheels)
        {
            Assert.True(w.GetGroundHit(out WheelHit hit), $"{w.Name} stands on the ground");
            Assert.Equal(surface, hit.surface?.Name);
        }
        Assert.InRange(car.Transform.Position.Y, -0.2f, 0.6f);
    }
}
