/*
 * Subscribes to its renderer's visibility event in Start and deactivates the whole object when
 * that reports it unseen; without a renderer it does nothing.
 */
using Curbwise.Engine;
using Curbwise.Engine.Rendering;

namespace Curbwise.Game.World;

/// <summary>Switches a loose pole off once no camera sees it any more.</summary>
public sealed class DisableDirek : Behaviour
{
    private Renderer? _renderer;

    protected override void Start()
    {
        _renderer = GetComponent<Renderer>();
        if (_renderer is not null)
            _renderer.VisibilityChanged += OnVisibility;
    }

    protected override void OnDestroy()
    {
        // Undoes the subscription from Start, so the renderer no longer calls into a destroyed
        // behaviour.
        if (_renderer is not null)
            _renderer.VisibilityChanged -= OnVisibility;
    }

    private void OnVisibility(Renderer renderer, bool visible)
    {
        if (!visible && !IsDestroyed)
            GameObject.SetActive(false);
    }
}
