namespace Curbwise.Engine.Rendering;

/// <summary>Draws nothing, but runs the visibility pass so renderers and cameras report what would be seen.</summary>
public sealed class HeadlessPresenter : IPresenter
{
    public void Present(Runtime runtime, Action guiPass)
    {
        RenderWorld.For(runtime).Cull(runtime.Screen);
        guiPass();
    }
}
