/*
 * Checks that kvBackgroundRequest sends one GET to its address, ignores a failure and removes its
 * object about a second later, or does nothing at all when the address is empty. SettleWeb
 * completes the network side and Frames moves game time, so each test controls the two separately.
 */
using Curbwise.Engine;
using Curbwise.Engine.Web;
using Curbwise.Game.Services;

namespace Curbwise.Game.Tests.Services;

public sealed class BackgroundRequestTests : IDisposable
{
    private readonly GameFixture _game;

    public BackgroundRequestTests() => _game = new GameFixture();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void An_empty_address_sends_nothing_and_leaves_the_object_in_the_scene()
    {
        kvBackgroundRequest request = kvBackgroundRequest.Create("");
        _game.SettleWeb();
        // Twice the time after which a sent request's object is gone, so finding it here shows
        // that no removal was scheduled.
        _game.Frames(120);

        Assert.Empty(_game.Net.Requested);
        Assert.Same(request.GameObject, GameObject.Find("BackgroundRequest"));
        Assert.False(request.GameObject.SurvivesSceneLoads);
    }

    [Fact]
    public void A_failed_request_is_ignored_and_the_object_still_goes_a_second_later()
    {
        kvBackgroundRequest.Create("http://stats.example.test/nothing-here");
        _game.SettleWeb();
        // The request has finished but no frame has run, so the object must still be there. The 62
        // frames that follow cover the second of waiting with a little to spare.
        Assert.NotNull(GameObject.Find("BackgroundRequest"));
        _game.Frames(62);
        Assert.Null(GameObject.Find("BackgroundRequest"));
        Assert.Single(_game.Net.Requested);
    }

    [Fact]
    public void A_request_placed_in_a_scene_sends_its_address_once_before_its_first_frame()
    {
        _game.Net.Answer("http://stats.example.test/hello", "ok");
        // The address is assigned inside Build, so it is set before the first frame. The extra
        // frames later show that it is not sent again.
        _game.Runtime.Build(() => new GameObject("placed").AddComponent<kvBackgroundRequest>().URL = "http://stats.example.test/hello");
        _game.Frames(1);
        _game.SettleWeb();
        _game.Frames(5);
        Assert.Equal(["GET http://stats.example.test/hello"], _game.Net.Requested);
    }
}
