using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Hosting;

/// <summary>No window, no devices: every frame lasts the same fixed time, so runs repeat exactly.</summary>
public sealed class HeadlessPlatform(float frameSeconds = 1f / 60f) : IPlatform
{
    public bool IsHeadless => true;
    public bool ShouldClose => false;

    public void Attach(Runtime runtime) => runtime.RegisterService<IWindowControl>(new HeadlessWindow(runtime));

    public float NextFrame() => frameSeconds;

    public void SaveScreenshot(string path) =>
        Log.Tell(LogLevel.Warning, $"[Host]: no screenshot '{path}' in a headless run: nothing is drawn");

    public void Dispose() { }
}
