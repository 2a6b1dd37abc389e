using System.Collections;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Resources;
using Curbwise.Engine.Routines;
using Curbwise.Game.State;

namespace Curbwise.Game.World.Parked;

/// <summary>
/// A parked car that settles: it starts as a physics car with its brake on and its front wheels turned a little
/// at random, lets its suspension settle for half a second, then hands its visible parts to its parent and is
/// destroyed with its physics, leaving static scenery that sits on its tyres.
/// </summary>
public sealed class NpcController : Behaviour
{
    public const float SettleSeconds = 0.5f;

    public List<Renderer> ApplyMats = [];
    public List<GameObject> BecomeStatic = [];

    /// <summary>Draws the steer; seeded, so headless runs repeat.</summary>
    public Random random = new(31);

    private NpcCarController? carControl;
    private Material? material;

    protected override void Start()
    {
        ApplyPoses();
        int quality = GlobalInit.Setting.Quality;
        material = Resources.TryLoad<Material>(ParkedCarRules.BodyMaterial(quality));
        if (material is not null && ParkedCarRules.BodyTexture(Transform.Parent?.GameObject.Name) is string texture
            && Resources.TryLoad<Texture>(texture) is Texture t)
            material.MainTexture = t;
        if (material is not null)
        {
            foreach (Renderer r in ApplyMats)
                r.SharedMaterial = material;
        }
        carControl = GetComponent<NpcCarController>();
        if (carControl is not null)
        {
            carControl.npcSteer = (float)(random.NextDouble() * 0.6 - 0.3);
            carControl.npcGas = 0f;
            carControl.npcBrake = 1f;
        }
        StartCoroutine(makeStatic());
    }

    public IEnumerator makeStatic()
    {
        Log.Info(Name + " become static.");
        yield return new WaitForSeconds(SettleSeconds);
        Transform? parent = Transform.Parent;
        foreach (GameObject part in BecomeStatic)
        {
            part.Transform.SetParent(parent, worldPositionStays: true);
            part.Transform.LocalScale = Vector3.One;
        }
        ApplyPoses();
        GameObject.Destroy(GameObject);
    }

    private void ApplyPoses()
    {
        for (int i = 0; i < BecomeStatic.Count; i++)
        {
            if (ParkedCarRules.PartPose(i) is not var (position, scale))
                continue;
            Transform t = BecomeStatic[i].Transform;
            t.LocalPosition = position;
            if (scale is float s)
                t.LocalScale = new Vector3(s);
        }
    }
}
