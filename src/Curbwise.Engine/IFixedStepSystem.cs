namespace Curbwise.Engine;

/// <summary>An engine system stepped after the components' FixedUpdate (physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);
}
