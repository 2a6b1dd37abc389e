using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Worlds;
using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Vehicles;
using Curbwise.Testing;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>A stream with a narrow bridge: a dirt track north and south of it, the stream across the middle row.</summary>
public class StreamBridgeTests
{
    private static readonly string[] Map = ["DDD", "sbs", "DDD"];

    private static TownGrid Grid() => TownGrid.Parse(Map, 16f, 10f, []);

    [Theory]
    [InlineData(0f, 0f, true)]     // on the deck over the water
    [InlineData(1.6f, 7.5f, true)] // the track on to the deck, at its edge
    [InlineData(2f, 0f, false)]    // past the rail, over the water
    [InlineData(2f, 6f, false)]    // the bridge tile's lawn beside its track
    [InlineData(16f, 0f, false)]   // the plain stream
    public void OnlyTheBridgesDeckAndItsTrackAreDrivable(float x, float z, bool drivable) =>
        Assert.Equal(drivable, Grid().IsDrivable(x, z));

    private static (GameFixture Fx, Axles Axles, Rigidbody Body) DriveNorth(float x)
    {
        var fx = new GameFixture();
        var root = new GameObject("town");
        TownGrid grid = Grid();
        new TownBuilder(grid, new TownData { Map = [.. Map] }, root.Transform, new Material("town"), new QualityTrims(root.Transform, grid, new LightData())).Build();
        GameObject car = CarRig.Build("car", new Vector3(x, 0.1f, -14f), Quaternion.Identity);
        GameObject.DestroyImmediate(car.GetComponent<Drivetrain>());
        Axles axles = car.GetComponent<Axles>()!;
        fx.Frames(30);
        foreach (WheelCollider w in axles.allWheels)
            w.motorTorque = 180f;
        fx.Frames(360);
        return (fx, axles, car.GetComponent<Rigidbody>()!);
    }

    [Fact]
    public void ACarDrivenStraightCrossesTheBridgeOnItsDeck()
    {
        (GameFixture fx, Axles axles, Rigidbody body) = DriveNorth(0f);
        using (fx)
        {
            Assert.True(body.Position.Z > 10f, $"the car is at z {body.Position.Z}, short of the far bank");
            Assert.InRange(body.Position.X, -0.6f, 0.6f);
            Assert.All(axles.allWheels, w => Assert.Equal("dirt", w.GetGroundHit(out WheelHit hit) ? hit.surface?.Name : "air"));
        }
    }

    [Theory]
    [InlineData(-16f)] // at the plain stream
    [InlineData(5f)]   // beside the bridge, past its rail
    public void AStreamBankStopsACarThatMissesTheBridge(float x)
    {
        (GameFixture fx, _, Rigidbody body) = DriveNorth(x);
        using (fx)
            Assert.True(body.Position.Z < -TownGrid.StreamWidth / 2f, $"the car got to z {body.Position.Z}, into the stream");
    }
}
