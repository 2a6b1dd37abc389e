/*
 * Turns a world's list of placed props into scene objects. Each prop goes one of four ways by its
 * type: trees, pines and lamp posts are handed whole to the town builder, parked cars to
 * ParkedCars, kinds with a PropShade to the trims, and the rest become plain meshes under the root
 * or a decoration group. The last three ways share the final step that adds a solid from the
 * prop's footprint, and meshes are built once per key and reused. Build has to run before the
 * trims' batching and the night lights' Finish, since those merge only what has been added by
 * then.
 */
using System.Numerics;
using Curbwise.Content.Data;
using Curbwise.Content.Models;
using Curbwise.Content.Traffic;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;

namespace Curbwise.Content.Worlds;

/// <summary>
/// The placed props of a world: low-poly meshes on the shared town material, each with a solid the car hits.
/// Shaded kinds (trees, parked cars, benches, bins) stand under the trims' "Props" with their own renderer; the
/// rest join the batched town, or a decoration group that low quality leaves out.
/// </summary>
internal sealed class PropBuilder(TownBuilder town, Transform root, Material material, QualityTrims trims)
{
    private static readonly Color Wood = new(0.55f, 0.38f, 0.24f);
    private static readonly Color Metal = new(0.35f, 0.37f, 0.40f);
    private readonly Dictionary<string, Mesh> _meshes = [];
    /// <summary>
    /// Running number handed to ParkedCars.Build. It follows list order, so inserting a car
    /// renumbers the cars after it.
    /// </summary>
    private int _cars;

    public void Build(IReadOnlyList<PropData> props)
    {
        foreach (PropData prop in props)
            Place(prop);
    }

    private void Place(PropData prop)
    {
        // These kinds return at once: the town builder takes them over, so they get no night lamp,
        // shade or solid from here.
        switch (prop.Type)
        {
            case "tree":
            case "pine":
                town.Tree(prop.Pos, prop.Type == "tree", prop.Scale);
                return;
            case "lamp_post":
                town.LampPost(prop.Pos, prop.Yaw);
                return;
        }
        Lamps(prop);
        bool car = prop.Type == "parked_car";
        DisableAtQuality decoration = QualityTrims.DecorationOf(prop.Type);
        GameObject go;
        // Cars are tested first because "parked_car" also has a PropShade and would otherwise take
        // the shaded branch, where no mesh is modelled for it.
        if (car)
        {
            go = ParkedCars.Build(trims, material, _cars++, prop.Pos, prop.Yaw);
            go.Transform.SetParent(root, worldPositionStays: true);
        }
        else if (PropShade.Of(prop.Type) is PropShade shade)
        {
            go = trims.Shaded(prop.Type, Shared(prop), material, prop.Pos, prop.Yaw, prop.Scale, shade);
            QualityTrims.MarkDecoration(go, decoration);
        }
        else
        {
            // Of the kinds that get here, the hydrant and the flower bed go to a decoration group;
            // those marked Never hang directly on the root and stay at every quality.
            go = SceneParts.Mesh(decoration == DisableAtQuality.Never ? root : trims.Decor(decoration), prop.Type, Shared(prop), material);
            go.Transform.Position = prop.Pos;
            go.Transform.Rotation = SceneParts.Yaw(prop.Yaw);
            go.Transform.LocalScale = new Vector3(prop.Scale);
        }
        if (PropKinds.Of(prop) is Footprint f)
        {
            // A round footprint becomes a square box as wide as its diameter: a hydrant of radius
            // 0.2 at scale 1 gets 0.4 × 1.2 × 0.4, centred 0.6 above its foot so that it stands on
            // the ground. The footprint already includes the prop's scale.
            Vector2 size = f.IsCircle ? new Vector2(f.Radius * 2f) : f.HalfSize * 2f;
            float height = PropKinds.SolidHeight(prop.Type);
            SceneParts.Solid(go.Transform, "solid", prop.Pos + new Vector3(0f, height / 2f, 0f), new Vector3(size.X, height, size.Y), prop.Yaw, 0);
        }
    }

    /// <summary>The lights a dock prop carries at night: the flood mast's head, the shed's door lamps, the crane's beacon.</summary>
    private void Lamps(PropData prop)
    {
        // A town without night lights has nothing to add.
        if (town.Night is not NightLights night)
            return;
        Quaternion turn = SceneParts.Yaw(prop.Yaw);
        switch (prop.Type)
        {
            case "floodlight":
                night.FloodLight(prop.Pos + new Vector3(0f, DockProps.FloodHeight * prop.Scale, 0f), prop.Pos.Y);
                break;
            case "dock_shed":
                // Three lamps, at -1, 0 and 1 door spacings. The offset is in the shed's own axes,
                // so it is scaled and turned before the position is added.
                for (int i = -1; i <= 1; i++)
                    night.StreetLight(prop.Pos + Vector3.Transform(new Vector3(i * DockProps.DockDoorSpacing, 4.6f, 3.4f) * prop.Scale, turn), prop.Pos.Y);
                break;
            case "crane":
                night.Beacon(prop.Pos + Vector3.Transform(DockProps.CraneLamp * prop.Scale, turn));
                break;
        }
    }

    /// <summary>Containers come in a few paints, picked by where they stand so that a row is not all one colour.</summary>
    private static string MeshKey(PropData prop) =>
        prop.Type == "container" ? "container" + (int)MathF.Abs(prop.Pos.X * 7f + prop.Pos.Z * 3f + prop.Pos.Y * 5f) % DockProps.ContainerPaints.Length : prop.Type;

    /// <summary>
    /// The key leaves out scale and yaw, which the object's transform applies, so meshes must be
    /// modelled at scale 1 with the foot at the origin.
    /// </summary>
    private Mesh Shared(PropData prop)
    {
        string key = MeshKey(prop);
        if (_meshes.TryGetValue(key, out Mesh? mesh))
            return mesh;
        mesh = Build(prop.Type, key);
        _meshes[key] = mesh;
        return mesh;
    }

    private static Mesh Build(string type, string key)
    {
        var b = new MeshBuilder();
        switch (type)
        {
            case "container":
                // The key's last character is the paint index, as in "container2" for paint 2;
                // this holds only while there are at most ten paints.
                return DockProps.Container(key[^1] - '0');
            case "crane":
                return DockProps.Crane();
            case "dock_shed":
                return DockProps.DockShed();
            case "forklift":
                return DockProps.Forklift();
            case "floodlight":
                return DockProps.FloodMast();
            case "bench":
                b.Color = Wood;
                b.Box(new Vector3(0f, 0.45f, 0f), new Vector3(1.6f, 0.06f, 0.45f));
                b.Box(new Vector3(0f, 0.75f, 0.2f), new Vector3(1.6f, 0.3f, 0.05f));
                b.Color = Metal;
                b.Box(new Vector3(-0.7f, 0.22f, 0f), new Vector3(0.06f, 0.45f, 0.4f));
                b.Box(new Vector3(0.7f, 0.22f, 0f), new Vector3(0.06f, 0.45f, 0.4f));
                break;
            case "bin":
                b.Color = new Color(0.25f, 0.45f, 0.3f);
                b.Cylinder(Vector3.Zero, 0.28f, 0.9f, 10);
                break;
            case "hydrant":
                b.Color = new Color(0.85f, 0.15f, 0.12f);
                b.Cylinder(Vector3.Zero, 0.15f, 0.7f, 8);
                b.Sphere(new Vector3(0f, 0.72f, 0f), 0.16f, 8, 5);
                break;
            case "bollard":
                b.Color = Metal;
                b.Cylinder(Vector3.Zero, 0.1f, 0.9f, 8);
                b.Color = Color.White;
                // The white band is 5 mm wider in radius than the post, so it shows outside the
                // post's surface.
                b.Cylinder(new Vector3(0f, 0.7f, 0f), 0.105f, 0.08f, 8);
                break;
            case "palm":
                b.Add(StreetProps.Palm(), Matrix4x4.Identity);
                break;
            case "pole":
                b.Color = Metal;
                b.Cylinder(Vector3.Zero, 0.07f, 3.2f, 6);
                break;
            case "bush":
                b.Color = StreetProps.Leaf;
                b.Sphere(new Vector3(0f, 0.5f, 0f), 0.65f, 8, 5);
                // The sphere reaches 0.15 below the ground, which gives the bush a broad foot.
                break;
            case "hedge":
                b.Color = StreetProps.Leaf;
                b.Box(new Vector3(0f, 0.55f, 0f), new Vector3(4f, 1.1f, 0.8f));
                break;
            case "fence":
                b.Color = Wood;
                b.Box(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 0.08f, 0.06f));
                b.Box(new Vector3(0f, 0.9f, 0f), new Vector3(4f, 0.08f, 0.06f));
                // Five posts, from -1.9 to 1.9. The limit lies a little past the last one so that
                // rounding in the repeated additions can't drop it.
                for (float x = -1.9f; x <= 1.95f; x += 0.95f)
                    b.Box(new Vector3(x, 0.55f, 0f), new Vector3(0.08f, 1.1f, 0.08f));
                break;
            case "flower_bed":
                b.Color = new Color(0.45f, 0.32f, 0.22f);
                b.Box(new Vector3(0f, 0.15f, 0f), new Vector3(3f, 0.3f, 1.2f));
                b.Color = new Color(0.95f, 0.45f, 0.6f);
                for (float x = -1.2f; x <= 1.25f; x += 0.6f)
                    b.Sphere(new Vector3(x, 0.38f, 0.2f * MathF.Sign(x + 0.01f)), 0.18f, 6, 4);
                break;
            case "sign_school":
                b.Color = Metal;
                b.Cylinder(new Vector3(-0.5f, 0f, 0f), 0.05f, 2.2f, 6);
                b.Cylinder(new Vector3(0.5f, 0f, 0f), 0.05f, 2.2f, 6);
                b.Color = new Color(0.15f, 0.35f, 0.75f);
                b.Box(new Vector3(0f, 1.8f, 0f), new Vector3(1.3f, 0.8f, 0.06f));
                b.Color = Color.White;
                // The white panel lies against the board's -Z face (the board ends at -0.03, the
                // panel spans -0.04 to -0.03), so only that side shows it.
                b.Box(new Vector3(0f, 1.8f, -0.035f), new Vector3(0.5f, 0.5f, 0.01f));
                break;
        }
        return b.ToMesh("prop-" + type);
    }
}
