using Curbwise.Engine;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.World;

/// <summary>Gives a camera per-layer culling distances (0 keeps the far plane for that layer).</summary>
public sealed class CameraCulling : Behaviour
{
    public Camera? camera;
    public float[] distances = new float[Layers.Count];

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        if (camera is not null)
            camera.LayerCullDistances = distances;
    }
}
