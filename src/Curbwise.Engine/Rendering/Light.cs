using Curbwise.Engine.Mathematics;

namespace Curbwise.Engine.Rendering;

/// <summary>The sun: a directional light shining along the object's forward axis. The first enabled one is used.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => RenderWorld.For(GameObject.Runtime).Add(this);

    protected internal override void OnDisable() => RenderWorld.For(GameObject.Runtime).Remove(this);
}
