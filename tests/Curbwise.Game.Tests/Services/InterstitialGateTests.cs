/*
 * Drives the interstitial from its request at mission start to the moment the player leaves, with
 * a local server supplying the ad description and picture. Configure sets the addresses and Break
 * sets a fault; both must come before Mission, which requests the ad and lets it load. After that,
 * requestLoader(false) asks to leave, and the gate either holds the player behind the ad or lets
 * the leave through. Tests read the outcome from the leave counter, the ad log lines and the
 * server's request counts.
 */
using System.Net.Http;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Input;
using Curbwise.Engine.Logging;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Mission;
using Curbwise.Game.Services;
using Curbwise.Game.State;
using Curbwise.Game.Tests.Mission;
using static Curbwise.Testing.LocalServices;

namespace Curbwise.Game.Tests.Services;

/// <summary>The advertisement gate of a mission with the house ad served over real sockets from this machine.</summary>
public sealed class InterstitialGateTests : IDisposable
{
    private readonly LocalServices _services = new();
    /// <summary>
    /// With redirects off the handler hands a redirect reply back to the game instead of following
    /// it, which the RedirectToFile case needs.
    /// </summary>
    private readonly SocketsHttpHandler _sockets = new() { AllowAutoRedirect = false };
    private readonly GameFixture _game;
    private readonly TestInput _input = new();

    public InterstitialGateTests()
    {
        _game = new GameFixture(web: _sockets);
        _game.Runtime.InputSource = _input;
        // The rig is no registered scene, so its reload is refused: that refusal is the leave.
        _game.Runtime.Scenes.LoadRefused += _ => _leaves++;
    }

    /// <summary>
    /// Counts refused scene loads: 0 means the gate still holds the player, 1 that it let the leave
    /// through exactly once.
    /// </summary>
    private int _leaves;

    public void Dispose()
    {
        // Torn down from user to provider: the game sends through the handler, and the handler
        // talks to the server.
        _game.Dispose();
        _sockets.Dispose();
        _services.Dispose();
    }

    /// <summary>
    /// The one-second timeout keeps the Hang and Trickle cases short.
    /// </summary>
    private void Configure() =>
        _game.Runtime.RegisterService(new ServiceSettings { AdDescriptionUrl = _services.AdDescriptionUrl, AdImagePrefix = _services.AdImagePrefix, RequestTimeoutSeconds = 1f });

    /// <summary>A mission with advertisements on at every leave, its interstitial requested at start and given time to load.</summary>
    private (MissionRig Rig, GoogleAdsManager Ads) Mission()
    {
        RemoteConfigsManager remote = _game.Runtime.Build(() => new GameObject("remote").AddComponent<RemoteConfigsManager>());
        remote.AdsEnabled = true;
        remote.AdsCount = 0;
        GoogleAdsManager ads = _game.Runtime.Build(() => new GameObject("ads").AddComponent<GoogleAdsManager>());
        ads.continueText = new MultiLangString { English = "Devam", German = "Continue" };
        MissionRig rig = MissionRig.Build(_game);
        _game.Step();
        // Loading takes two requests in turn, the description and then the picture it names, hence
        // two settles. The step after them lets the game act on the result.
        _game.SettleWeb();
        _game.SettleWeb();
        _game.Step();
        return (rig, ads);
    }

    /// <summary>
    /// Keeps only the ad lines, so tests can compare the complete list without being upset by other
    /// information messages.
    /// </summary>
    private string[] AdLines() => _game.Messages(LogLevel.Info).Where(l => l.StartsWith("HandleInterstitial", StringComparison.Ordinal) || l.StartsWith("Interstitial", StringComparison.Ordinal)).ToArray();

    public static TheoryData<string> Continues => new() { "click", "key", "pad" };

    [Theory]
    [MemberData(nameof(Continues))]
    public void The_gate_shows_the_house_ad_full_screen_and_leaves_when_the_player_goes_on(string how)
    {
        Configure();
        (MissionRig rig, GoogleAdsManager ads) = Mission();
        Assert.True(ads.AdsCheck);
        Assert.Equal(["HandleInterstitialLoaded event received"], AdLines());

        rig.Logic.requestLoader(false);
        // Thirty steps carry the ad past its first moment, during which input is ignored.
        _game.Step(30);
        HouseInterstitial view = Assert.IsType<HouseInterstitial>(ads.View);
        Assert.Equal(0, _leaves); // held at the door
        ScreenTexture picture = view.Picture!;
        Assert.True(picture.IsShown);
        Assert.Equal((430, 172), (picture.Texture!.Width, picture.Texture.Height));
        RectF r = picture.GetScreenRect(_game.Runtime.Screen);
        // The picture must be enlarged beyond its own 430 pixels yet stay narrower than the
        // screen.
        Assert.True(r.Width > 430f && r.Width < _game.Runtime.Screen.Width, $"shown {r.Width} wide");

        // Each row uses a different device, with "pad" falling to the default branch, and any of
        // them has to close the ad.
        switch (how)
        {
            case "click": _input.Tap(new Vector2(20f, 20f)); break;
            case "key": _input.Press(KeyCode.Return); break;
            default: _input.PressPad(GamepadButton.South); break;
        }
        _game.Step(3);
        Assert.False(ads.IsShowing);
        Assert.Equal(1, _leaves);
        Assert.Contains("HandleInterstitialClosed event received", AdLines());
        Assert.Equal(0, GlobalInit.GameState.VAC);
    }

    [Fact]
    public void A_key_in_the_first_moment_does_not_skip_the_ad()
    {
        Configure();
        (MissionRig rig, GoogleAdsManager ads) = Mission();
        rig.Logic.requestLoader(false);
        _game.Step();
        // Pressed after one step instead of thirty. The ad still shows three steps later, so the
        // early key is dropped and not kept for when input opens.
        _input.Press(KeyCode.Return);
        _game.Step(3);
        Assert.True(ads.IsShowing);
        Assert.Equal(0, _leaves);
    }

    [Fact]
    public void The_picture_comes_from_the_cache_the_second_time()
    {
        Configure();
        (MissionRig rig, GoogleAdsManager ads) = Mission();
        rig.Logic.requestLoader(false);
        _game.Step(40);
        _input.Press(KeyCode.Space);
        _game.Step(3);
        Assert.True(File.Exists(Path.Combine(_game.DataDir, "ab12c.jpg")));

        // The next mission asks again: the name is fetched, the picture is not.
        ads.RequestInterstitial();
        // One settle is enough here, because only the description is requested again.
        _game.SettleWeb();
        _game.Step();
        Assert.True(ads.AdsCheck);
        // Two description requests against one picture request prove that the picture was read
        // from disk.
        Assert.Equal(2, _services.RequestsTo(AdDescriptionPath).Length);
        Assert.Single(_services.RequestsTo(AdImagesPath));
    }

    /// <summary>
    /// Covers a fault in either of the two requests, since both must end in the same way: no ad,
    /// one line and an open gate.
    /// </summary>
    [Theory]
    [InlineData(AdDescriptionPath, ServiceFault.Hang)]
    [InlineData(AdDescriptionPath, ServiceFault.NotFound)]
    [InlineData(AdDescriptionPath, ServiceFault.Huge)]
    [InlineData(AdDescriptionPath, ServiceFault.RedirectToFile)]
    [InlineData(AdImagesPath, ServiceFault.BadImage)]
    [InlineData(AdImagesPath, ServiceFault.Garbage)]
    [InlineData(AdImagesPath, ServiceFault.ServerError)]
    [InlineData(AdImagesPath, ServiceFault.Trickle)]
    [InlineData(AdImagesPath, ServiceFault.Huge)]
    public void With_nothing_ready_the_gate_passes_at_once_after_one_line(string path, ServiceFault fault)
    {
        Configure();
        // Has to precede Mission, where the requests are made.
        _services.Break(path, fault);
        (MissionRig rig, GoogleAdsManager ads) = Mission();
        Assert.False(ads.AdsCheck);
        string line = Assert.Single(AdLines());
        // The message starts with the failing address, so the log tells whether the description or
        // the picture was at fault.
        Assert.StartsWith("HandleInterstitialFailedToLoad event received with message: '" + _services.Root + path, line);

        rig.Logic.requestLoader(false);
        // A single step suffices, as there is no ad to wait for.
        _game.Step();
        Assert.Equal(1, _leaves);
        Assert.Null(GoogleAdsManager.instance?.View);
        // A picture that failed must not reach the cache, or a later request would find it there.
        Assert.False(File.Exists(Path.Combine(_game.DataDir, "ab12c.jpg")));
    }

    [Fact]
    public void With_no_address_set_nothing_is_asked_for_and_the_gate_passes_at_once()
    {
        (MissionRig rig, GoogleAdsManager ads) = Mission();
        // The manager counts the request even though nothing is sent; the last two assertions
        // confirm that from the server's side and from the game's.
        Assert.Equal(1, ads.Requests);
        Assert.Equal(["HandleInterstitialFailedToLoad event received with message: no house-ad address is set"], AdLines());
        rig.Logic.requestLoader(false);
        _game.Step();
        Assert.Equal(1, _leaves);
        Assert.Equal(0, _services.Connections);
        Assert.Equal(0, _game.Runtime.Web.Sent);
    }
}
