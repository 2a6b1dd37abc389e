/*
 * Tests the asset registry's work ahead of time: Prepare starts factories on other threads, and
 * TryLoad returns the finished asset or waits for one still being made. The tests hold a factory
 * back with an event, so they decide when it finishes or throws and can look at the load while it
 * waits.
 */
using Curbwise.Engine.Audio;
using Assets = Curbwise.Engine.Resources.Resources;

namespace Curbwise.Engine.Tests.Core;

/// <summary>Assets made ahead on worker threads: once each, waited for by the load that needs them, faults met where loaded.</summary>
public sealed class ResourcesTests
{
    /// <summary>
    /// The registry is static and shared between tests, so a fresh Guid in the path keeps their
    /// entries apart.
    /// </summary>
    private static string UniquePath(string name) => $"Tests/resources/{name}/{Guid.NewGuid():N}";

    [Fact]
    public async Task An_asset_made_ahead_is_made_once_off_the_loading_thread_and_the_load_waits_for_it()
    {
        string path = UniquePath("slow");
        int made = 0, madeOn = -1;
        using var release = new ManualResetEventSlim();
        Assets.Register(path, () =>
        {
            Interlocked.Increment(ref made);
            madeOn = Environment.CurrentManagedThreadId;
            // The time limit frees the worker even if the test fails before it sets the event.
            release.Wait(TimeSpan.FromSeconds(10));
            return AudioClip.Silence("slow");
        });

        // The path is given twice on purpose; the factory must still run only once.
        Assets.Prepare([path, path]);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref made) == 1, TimeSpan.FromSeconds(10)), "nothing was made ahead");
        int loadedOn = -1;
        Task<AudioClip?> load = Task.Run(() =>
        {
            loadedOn = Environment.CurrentManagedThreadId;
            return Assets.TryLoad<AudioClip>(path);
        });
        // Gives a load that does not wait time to complete and be caught. A slow machine cannot
        // make this check fail wrongly, since a load not yet started is also incomplete.
        await Task.Delay(50);
        Assert.False(load.IsCompleted, "the load did not wait for the asset being made");
        release.Set();
        AudioClip? first = await load;

        Assert.NotNull(first);
        Assert.Same(first, Assets.TryLoad<AudioClip>(path));
        Assert.Equal(1, made);
        Assert.NotEqual(loadedOn, madeOn);
    }

    [Fact]
    public void A_fault_while_made_ahead_is_met_by_the_load_waiting_for_it_and_a_later_load_tries_afresh()
    {
        string path = UniquePath("faulty");
        int tries = 0;
        using var release = new ManualResetEventSlim();
        Assets.Register<AudioClip>(path, () =>
        {
            // The first call waits and then throws, and later calls succeed, so a remembered fault
            // can be told from a fresh attempt.
            if (Interlocked.Increment(ref tries) > 1)
                return AudioClip.Silence("mended");
            release.Wait(TimeSpan.FromSeconds(10));
            throw new InvalidDataException("broken sound");
        });

        Assets.Prepare([path]);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref tries) == 1, TimeSpan.FromSeconds(10)), "nothing was made ahead");
        // The fault comes once this thread waits for the asset.
        Thread loader = Thread.CurrentThread;
        _ = Task.Run(() =>
        {
            // ThreadState is a set of flags, so the waiting bit is tested by itself. The event is
            // set once the loading thread blocks, or after the time limit.
            SpinWait.SpinUntil(() => (loader.ThreadState & ThreadState.WaitSleepJoin) != 0, TimeSpan.FromSeconds(10));
            release.Set();
        });

        // Assert.Throws wants this exact type, so the factory's exception must arrive as it was
        // thrown and not wrapped in an AggregateException.
        var fault = Assert.Throws<InvalidDataException>(() => Assets.TryLoad<AudioClip>(path));
        Assert.Equal("broken sound", fault.Message);
        Assert.Equal("mended", Assets.TryLoad<AudioClip>(path)?.Name);
    }

    [Fact]
    public void Preparing_a_path_without_a_factory_or_one_already_loaded_makes_nothing()
    {
        string loaded = UniquePath("loaded");
        var clip = AudioClip.Silence("kept");
        // Registers a finished clip instead of a factory, so there is nothing left to make for
        // this path.
        Assets.Register(loaded, clip);

        // The unknown path must be passed over without an exception.
        Assets.Prepare([loaded, UniquePath("missing")]);

        Assert.Same(clip, Assets.TryLoad<AudioClip>(loaded));
    }
}
