namespace Curbwise.Engine;

/// <summary>An engine system that runs once per frame after LateUpdate, when every transform of the frame is final.</summary>
public interface IFrameSystem
{
    void LateFrame(float realDelta);
}
