/*
 * Checks ray casts, sphere overlaps, layer filtering and mesh colliders against small scenes whose
 * distances can be worked out by hand. Most ray and overlap tests share Row, which puts a solid
 * cone, a trigger zone and a solid wall at z 5, 10 and 15. The other tests drop bodies and step
 * the world to see what carries them. Layer names are global lookups, so NameLayers runs before a
 * mask is asked for by name.
 */
using System.Numerics;
using Curbwise.Engine.Physics;
using static Curbwise.Engine.Tests.Physics.PhysicsScene;
using Query = Curbwise.Engine.Physics.Physics;

namespace Curbwise.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Three boxes in a row along +Z on three layers, one of them a trigger.</summary>
    private static (Collider Obstacle, Collider Trigger, Collider Wall) Row()
    {
        // GetMask finds layers by name, so they are defined before the tests ask for masks.
        NameLayers();
        Collider Make(string name, float z, int layer, bool trigger)
        {
            var go = new GameObject(name) { Layer = layer };
            go.Transform.Position = new Vector3(0f, 1f, z);
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.IsTrigger = trigger;
            return box;
        }
        return (Make("cone", 5f, Obstacle, false), Make("zone", 10f, Chassis, true), Make("wall", 15f, Ground, false));
    }

    [Fact]
    public void RaycastFindsTheNearestColliderOnTheMaskAndItsDistance()
    {
        using var fx = new GameFixture();
        (Collider cone, Collider zone, Collider wall) = Row();
        Vector3 from = new(0f, 1f, 0f);
        Assert.True(Query.Raycast(from, Vector3.UnitZ, out RaycastHit hit));
        Assert.Same(cone, hit.Collider);
        // The cone is 1 m deep and centred at z 5, so the ray meets its face at 4.5, with the
        // normal pointing back towards the start.
        Assert.Equal(4.5f, hit.Distance, 1e-3f);
        Assert.Equal(-1f, hit.Normal.Z, 1e-3f);

        // The mask lets the ray pass the nearer cone and reach the wall.
        Assert.True(Query.Raycast(from, Vector3.UnitZ, out hit, 100f, Layers.GetMask("ground")));
        Assert.Same(wall, hit.Collider);
        // Everything but the cone's layer is searched. With triggers included, the zone at z 10
        // comes before the wall at 15.
        Assert.True(Query.Raycast(from, Vector3.UnitZ, out hit, 100f, ~Layers.GetMask("obstacle"), includeTriggers: true));
        Assert.Same(zone, hit.Collider);
        // A reach of 4.4 ends 0.1 short of the cone's face.
        Assert.False(Query.Raycast(from, Vector3.UnitZ, 4.4f));
        Assert.False(Query.Raycast(from, -Vector3.UnitZ));
    }

    [Fact]
    public void RaycastNonAllocListsEveryHitNearestFirstWithinTheBuffer()
    {
        using var fx = new GameFixture();
        (Collider cone, Collider zone, Collider wall) = Row();
        // The buffer is larger than the row, so just the first n entries are compared; the rest
        // stay at their defaults.
        var hits = new RaycastHit[8];
        int n = Query.RaycastNonAlloc(new Vector3(0f, 1f, 0f), Vector3.UnitZ, hits, 100f, Query.AllLayers, includeTriggers: true);
        Assert.Equal(3, n);
        Assert.Equal([cone, zone, wall], hits.Take(n).Select(h => h.Collider));
        // Without the last argument triggers are left out, so the cone and the wall remain.
        Assert.Equal(2, Query.RaycastNonAlloc(new Vector3(0f, 1f, 0f), Vector3.UnitZ, hits));
        // The mask leaves one possible hit, which fills the single slot.
        var small = new RaycastHit[1];
        Assert.Equal(1, Query.RaycastNonAlloc(new Vector3(0f, 1f, 0f), Vector3.UnitZ, small, 100f, Layers.GetMask("ground")));
        Assert.Same(wall, small[0].Collider);
    }

    [Fact]
    public void OverlapSphereFiltersByMaskAndTouchingShapes()
    {
        using var fx = new GameFixture();
        (Collider cone, Collider zone, Collider wall) = Row();
        var found = new Collider[4];
        // The sphere reaches from z 5.3 to 9.7 and so cuts the cone's face at 5.5 and the zone's
        // at 9.5, but not the wall's at 14.5. Unlike the ray casts, overlaps count triggers by
        // default.
        Assert.Equal(2, Query.OverlapSphereNonAlloc(new Vector3(0f, 1f, 7.5f), 2.2f, found));
        Assert.Contains(cone, found);
        Assert.Contains(zone, found);
        // The buffer is reused, so the returned count tells how many entries belong to this call.
        Assert.Equal(1, Query.OverlapSphereNonAlloc(new Vector3(0f, 1f, 7.5f), 2.2f, found, Layers.GetMask("chassie")));
        Assert.Same(zone, found[0]);
        Assert.Equal(0, Query.OverlapSphereNonAlloc(new Vector3(0f, 1f, 7.5f), 2.2f, found, Layers.GetMask("chassie"), includeTriggers: false));
        // The boxes' corners are 0.87 from their centres: a sphere reaching 1.9 from (0, 1, 7.5) stays clear.
        Assert.Equal(0, Query.OverlapSphereNonAlloc(new Vector3(2f, 1f, 7.5f), 1.0f, found));
        _ = wall;
    }

    [Fact]
    public void IgnoredLayerPairsPassThroughEachOther()
    {
        using var fx = new GameFixture();
        NameLayers();
        GameObject floor = Floor();
        Rigidbody cone = Box(new Vector3(0f, 2f, 0f), 1f, null, "cone");
        cone.GameObject.Layer = Obstacle;
        Rigidbody crate = Box(new Vector3(3f, 2f, 0f), 1f, null, "crate");
        // The pair is set in one order and read back in the other, so the setting has to be
        // symmetric.
        Query.IgnoreLayerCollision(Obstacle, Ground);
        Assert.True(Query.GetIgnoreLayerCollision(Ground, Obstacle));
        Steps(fx, 150);
        // In 1.5 s of free fall the cone drops about 11 m, far below -3, while the crate keeps the
        // default layer and rests with its centre half a metre up.
        Assert.True(cone.Transform.Position.Y < -3f, "the cone fell through the ground");
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        _ = floor;
    }

    [Fact]
    public void MeshGroundCarriesBodiesAndAnswersRays()
    {
        using var fx = new GameFixture();
        var ground = new GameObject("terrain");
        MeshCollider mesh = ground.AddComponent<MeshCollider>();
        // Two triangles form a 40 m square at height 0. The index order makes both face up;
        // swapping two corners of one would turn it over, and rays from above would pass it.
        mesh.SetMesh(
            [new(-20f, 0f, -20f), new(20f, 0f, -20f), new(20f, 0f, 20f), new(-20f, 0f, 20f)],
            [0, 2, 1, 0, 3, 2]);
        Rigidbody ball = Ball(new Vector3(4f, 3f, -2f));
        Steps(fx, 200);
        // A ball of radius 0.5 at rest on height 0 has its centre at 0.5.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(Query.Raycast(new Vector3(5f, 5f, -3f), -Vector3.UnitY, out RaycastHit hit), "from above");
        Assert.Same(mesh, hit.Collider);
        Assert.Equal(5f, hit.Distance, 1e-3f);
        // Triangles face the side from which their corners run clockwise; rays from behind pass.
        Assert.False(Query.Raycast(new Vector3(-5f, -5f, 3f), Vector3.UnitY, out hit), "from below");
    }

    [Fact]
    public void MeshIndicesOutOfRangeAreRefused()
    {
        using var fx = new GameFixture();
        MeshCollider mesh = new GameObject("broken").AddComponent<MeshCollider>();
        // Index 2 is past the end of two vertices. The next case has valid indices, but two of
        // them do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero, Vector3.UnitX], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => mesh.SetMesh([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1]));
    }

    [Fact]
    public void ARayStartingInsideAColliderDoesNotHitIt()
    {
        using var fx = new GameFixture();
        (Collider cone, _, _) = Row();
        // The ray starts at the cone's centre and leaves through its far face without a hit. The
        // zone is a trigger and is skipped, so the wall is the first collider reported.
        Assert.True(Query.Raycast(new Vector3(0f, 1f, 5f), Vector3.UnitZ, out RaycastHit hit, 100f));
        Assert.NotSame(cone, hit.Collider);
        Assert.Equal("wall", hit.Collider!.GameObject.Name);
    }
}
