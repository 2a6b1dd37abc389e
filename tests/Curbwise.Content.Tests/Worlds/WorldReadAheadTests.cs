using Curbwise.Content.Data;
using Curbwise.Content.Worlds;

namespace Curbwise.Content.Tests.Worlds;

/// <summary>A world read ahead on a worker is the world the build would have read, problems and all, and is taken once.</summary>
public sealed class WorldReadAheadTests
{
    [Fact]
    public void A_world_read_ahead_is_the_one_the_load_takes_and_its_follow_up_work_gets_it()
    {
        // A read an earlier start asked for and never took is taken first.
        _ = WorldReadAhead.Load("world_Compact", []);
        WorldDefinition? handed = null;
        using var done = new ManualResetEventSlim();
        WorldReadAhead.Prepare("world_Compact", w =>
        {
            handed = w;
            done.Set();
        });
        var errors = new List<ContentError>();

        WorldDefinition? ahead = WorldReadAhead.Load("world_Compact", errors);
        WorldDefinition? now = WorldReadAhead.Load("world_Compact", errors);

        Assert.Empty(errors);
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the follow-up work never ran");
        Assert.Same(ahead, handed);
        // Taken once: the next build reads the file afresh.
        Assert.NotSame(ahead, now);
        Assert.Equal(now!.Normal.Count, ahead!.Normal.Count);
        Assert.Equal(now.Easy.Select(m => m.Label), ahead.Easy.Select(m => m.Label));
    }

    [Fact]
    public void A_world_file_that_cannot_be_read_ahead_is_reported_by_the_load_and_nothing_follows()
    {
        bool followed = false;
        WorldReadAhead.Prepare("world_Nowhere", _ => followed = true);
        var errors = new List<ContentError>();

        WorldDefinition? world = WorldReadAhead.Load("world_Nowhere", errors);

        Assert.Null(world);
        ContentError error = Assert.Single(errors);
        Assert.Equal("world_Nowhere.json", error.File);
        Assert.Contains("cannot be read", error.ToString(), StringComparison.Ordinal);
        Assert.False(followed);
    }
}
