using System.Numerics;
using Curbwise.Content.Models;
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.World;

namespace Curbwise.Content.Worlds;

/// <summary>
/// What the car can knock over: lamp posts and young trees. Each kind has a material of its own, which the car's
/// knock-over reaction turns to hide what is near the camera while the standing one is passable, and a loose copy
/// that is thrown and switches itself off once no camera sees it.
/// </summary>
public static class Knockables
{
    public const string LoosePole = "loose_lamp_post";
    public const string LooseTree = "loose_tree";
    /// <summary>Trees planted at up to this scale are young enough to be knocked over.</summary>
    public const float YoungTreeScale = 0.95f;

    /// <summary>The materials of one running game: the car's reaction changes them, so games side by side keep their own.</summary>
    private sealed class Looks
    {
        public readonly Material Pole = new("lamp_posts", Shader.Lit) { Color = Color.White };

        /// <summary>Young trees' looks by quality, as the other props': plain, and with a soft sheen from quality 2.</summary>
        public readonly Material YoungTreeLow = new("young-trees-low", Shader.Diffuse) { Color = Color.White };
        public readonly Material YoungTreeHigh = Sheen("young-trees-high");
        public readonly Dictionary<Material, Material> Loose = [];

        public static Looks Current => Runtime.Current.GetOrAddService(static () => new Looks());
    }

    public static Material Pole => Looks.Current.Pole;
    public static Material YoungTreeLow => Looks.Current.YoungTreeLow;
    public static Material YoungTreeHigh => Looks.Current.YoungTreeHigh;

    private static Material Sheen(string name)
    {
        var m = new Material(name, Shader.Lit) { Color = Color.White };
        m.SetFloat(Shader.IntensityProperty, 0.3f);
        return m;
    }

    public static void Register()
    {
        Templates.Register(LoosePole, () => Loose(LoosePole, StreetProps.LampPost(plain: QualitySettings.Level <= QualitySettings.Lowest), Pole, new Vector3(0.25f, 4.2f, 0.25f), 60f));
        Templates.Register(LooseTree, () => Loose(LooseTree, StreetProps.Tree(true), YoungTreeHigh, new Vector3(0.6f, 3.5f, 0.6f), 90f));
    }

    /// <summary>Gives the player car its knock-over reaction.</summary>
    public static InstanceLight Attach(GameObject car)
    {
        InstanceLight knock = car.AddComponent<InstanceLight>();
        knock.Prefba = LoosePole;
        knock.PrefbaTree = LooseTree;
        knock._material.Add(Pole);
        knock._material.Add(YoungTreeLow);
        knock._material.Add(YoungTreeHigh);
        return knock;
    }

    private static GameObject Loose(string name, Mesh mesh, Material material, Vector3 size, float mass)
    {
        var root = new GameObject(name) { Layer = GameLayers.Dead };
        // The thrown copy appears with its foot at the contact point and topples from there.
        MeshRenderer.AddTo(root, mesh, LooseLook(material));
        root.AddComponent<DisableDirek>();
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.AngularDrag = 0.5f;
        return root;
    }

    /// <summary>The loose copy keeps its look while the standing ones are hidden near the camera.</summary>
    private static Material LooseLook(Material standing)
    {
        Dictionary<Material, Material> loose = Looks.Current.Loose;
        if (!loose.TryGetValue(standing, out Material? look))
            loose[standing] = look = new Material(standing) { Name = standing.Name + "_loose" };
        return look;
    }
}
