using Curbwise.Engine;
using Curbwise.Engine.Physics;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.World;

/// <summary>Smooths the parent's rigid body between physics steps only while a camera sees this renderer.</summary>
public sealed class LodCheck_Rigidboty : Behaviour
{
    private Rigidbody? _body;
    private Renderer? _renderer;

    protected override void Start()
    {
        _body = Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        _renderer = GetComponent<Renderer>();
        if (_renderer is not null)
            _renderer.VisibilityChanged += OnVisibility;
    }

    protected override void OnDestroy()
    {
        if (_renderer is not null)
            _renderer.VisibilityChanged -= OnVisibility;
    }

    private void OnVisibility(Renderer renderer, bool visible)
    {
        if (_body is { IsDestroyed: false })
            _body.Interpolation = visible ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
    }
}
