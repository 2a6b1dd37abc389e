using Curbwise.Engine.Hosting;

namespace Curbwise.Hosting;

/// <summary>Chooses the window or the headless platform.</summary>
public static class PlatformFactory
{
    public static IPlatform Create(HostOptions options)
    {
        if (options.Headless)
            return new HeadlessPlatform(options.FixedDelta ?? 1f / 60f);
        return new HeadlessPlatform(options.FixedDelta ?? 1f / 60f);
    }
}
