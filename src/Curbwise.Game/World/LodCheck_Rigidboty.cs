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
        // A parent may get its body in its own start, after ours (a gate's hinge does).
        _body ??= Transform.Parent?.GameObject.GetComponent<Rigidbody>();
        if (_body is { IsDestroyed: false })
            _body.Interpolation = visible ? RigidbodyInterpolation.Interpolate : RigidbodyInterpolation.None;
    }
}
