namespace Curbwise.Engine;

/// <summary>A component that can be switched off on its own, apart from its object's active state.</summary>
public abstract class SwitchableComponent : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            ActiveStateChanged();
        }
    }

    /// <summary>Enabled, alive and in an active object.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}
