/*
 * Settles a prop's decals and shared material once, in Start, from the graphics quality setting.
 * Quality 2 and 3 keep both decals; the other levels drop the shadow and then this component, as
 * nothing is left for it to do. While the component stays, OnCollisionEnter waits for a hit from
 * the chassis layer and destroys the shadow.
 */
using Curbwise.Engine;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;
using Curbwise.Game.State;

namespace Curbwise.Game.World;

/// <summary>
/// A prop's blob shadow and ambient-occlusion decal, kept or dropped by quality, with the prop's low or high
/// material; a car knocking the prop takes its shadow away.
/// </summary>
public sealed class AdvancedShadow : Behaviour
{
    public GameObject? AmbientOcclusion;
    public GameObject? Shadow;
    public float LightDirection = 1f;
    public Material? MatLow;
    public Material? MatHigh;
    /// <summary>
    /// If this is already true before Start, the component goes at quality 2 or 3 too, and the
    /// shadow then outlasts a knock.
    /// </summary>
    public bool DestroyAfterLoad;

    protected override void Start()
    {
        Renderer? renderer = GetComponent<Renderer>();
        switch (GlobalInit.Setting.Quality)
        {
            case 0:
                GameObject.Destroy(AmbientOcclusion);
                GameObject.Destroy(Shadow);
                SetMaterial(renderer, MatLow);
                DestroyAfterLoad = true;
                break;
            case 1:
                GameObject.Destroy(Shadow);
                SetMaterial(renderer, MatLow);
                DestroyAfterLoad = true;
                break;
            case 2:
            case 3:
                if (Shadow is not null)
                    Shadow.Transform.Rotation = Quat.Euler(0f, LightDirection, 0f);
                SetMaterial(renderer, MatHigh);
                break;
            // A quality outside 0 to 3, such as 4, loses both decals but leaves the renderer's
            // material as it was.
            default:
                GameObject.Destroy(AmbientOcclusion);
                GameObject.Destroy(Shadow);
                DestroyAfterLoad = true;
                break;
        }
        if (DestroyAfterLoad)
            GameObject.Destroy(this);
    }

    private static void SetMaterial(Renderer? renderer, Material? material)
    {
        if (renderer is not null && material is not null)
            renderer.SharedMaterial = material;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // The shadow can be unset or gone since an earlier hit, so both are ruled out first.
        if (Shadow is { IsDestroyed: false } && collision.GameObject.Layer == Layers.NameToLayer(GameLayers.ChassisName))
            GameObject.Destroy(Shadow);
    }
}
