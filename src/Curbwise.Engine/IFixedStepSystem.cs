namespace Curbwise.Engine;

/// <summary>An engine system stepped after the components' FixedUpdate (physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float dt);

    /// <summary>Before the components' FixedUpdate of each step (physics puts drawn poses back to simulated ones).</summary>
    void BeforeFixedUpdate() { }

    /// <summary>Once a frame after its fixed steps; fraction is how far game time has run into the next step (0…1).</summary>
    void AfterFixedSteps(float fraction) { }
}
