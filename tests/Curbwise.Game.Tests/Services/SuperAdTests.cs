/*
 * Drives SuperAd slots through their load cycle against a local HTTP server instead of canned
 * answers, so requests pass through a real socket handler. Slot builds a component in a chosen
 * mode, Load carries it through the download, and the tests then look at the displayed or
 * delivered texture, the log and the server's request counts. Time advances only through the
 * fixture's Step and Run, so the retry cycle is tested without real waiting.
 */
using System.Net.Http;
using System.Numerics;
using Curbwise.Engine;
using Curbwise.Engine.Logging;
using Curbwise.Engine.Mathematics;
using Curbwise.Engine.Rendering;
using Curbwise.Engine.ScreenSpace;
using Curbwise.Game.Services;
using static Curbwise.Testing.LocalServices;

namespace Curbwise.Game.Tests.Services;

public sealed class SuperAdTests : IDisposable
{
    private readonly LocalServices _services = new();
    private readonly SocketsHttpHandler _sockets = new() { AllowAutoRedirect = false };
    private readonly GameFixture _game;
    private readonly TestInput _input = new();

    public SuperAdTests()
    {
        _game = new GameFixture(web: _sockets);
        _game.Runtime.InputSource = _input;
    }

    public void Dispose()
    {
        // The game goes first because it uses the handler, and the handler goes before the server
        // it is connected to.
        _game.Dispose();
        _sockets.Dispose();
        _services.Dispose();
    }

    /// <summary>
    /// Builds the slot inside Runtime.Build, so mode, reference and addresses are all in place
    /// before the first Step. With configured set to false the two address fields keep their
    /// initial values, which is the case of a slot without an address.
    /// </summary>
    private SuperAd Slot(SuperAdModes mode, bool configured = true, ScreenTexture? reference = null) => _game.Runtime.Build(() =>
    {
        var go = new GameObject("slot");
        go.Transform.Position = new Vector3(0.5f, 0.5f, 5f);
        SuperAd ad = go.AddComponent<SuperAd>();
        ad.AdMode = mode;
        ad.ReferenceField = reference;
        if (configured)
        {
            ad.ca = _services.AdDescriptionUrl;
            ad.caa = _services.AdImagePrefix;
        }
        return ad;
    });

    private void Load()
    {
        _game.Step();
        // One settle finishes the requests that are under way; the second covers a request that is
        // started in reply to the first. The last Step lets the component take up the result.
        _game.SettleWeb();
        _game.SettleWeb();
        _game.Step();
    }

    /// <summary>
    /// The sizes keep the ratio of 430 to 172, which is 2.5: 320 / 2.5 = 128 and 200 / 2.5 = 80. In
    /// the "hd" class the image is shown at its own size.
    /// </summary>
    [Theory]
    [InlineData("ld", 200, 80)]
    [InlineData("md", 320, 128)]
    [InlineData("hd", 430, 172)]
    public void A_430_by_172_image_is_shown_at_the_size_of_the_screen_class(string mode, int w, int h) =>
        Assert.Equal(new Vector2(w, h), SuperAd.ShownSize(430, 172, mode));

    [Fact]
    public void The_ad_hangs_below_its_reference_fades_with_it_and_opens_its_link_at_the_first_click_only()
    {
        _game.Runtime.RegisterService(new ServiceSettings { AdClickLink = "https://example.org/game" });
        var opened = new List<string>();
        _game.Runtime.Web.LinkOpener = opened.Add;
        ScreenTexture reference = _game.Runtime.Build(() =>
        {
            var go = new GameObject("bar");
            go.Transform.Position = new Vector3(0.9f, 0.9f, 6f);
            ScreenTexture t = go.AddComponent<ScreenTexture>();
            t.Texture = Texture.Solid("bar", 2, 2, Color.White);
            // The bar is 300 wide with its right edge at -300 + 300 = 0 and its lower edge at 0;
            // the ad's expected position follows from these two edges.
            t.PixelInset = new RectF(-300f, 0f, 300f, 6f);
            return t;
        });
        SuperAd ad = Slot(SuperAdModes.SmartRefAlign, reference: reference);
        Load();

        ScreenTexture shown = Assert.IsType<ScreenTexture>(ad.displayTex);
        Assert.Equal("sField", shown.Name);
        // The right edges line up, as -320 + 320 = 0, and the top of the ad is at -130 + 128 = -2,
        // two pixels below the bar.
        Assert.Equal(new RectF(-320f, -130f, 320f, 128f), shown.PixelInset); // 1280 × 720 is "md"
        // The ad follows alpha and visibility of the reference in the next step, so a Step is
        // needed before each check.
        reference.Color = new Color(0.5f, 0.5f, 0.5f, 0.2f);
        _game.Step();
        Assert.Equal(0.2f, shown.Color.A);
        reference.Enabled = false;
        _game.Step();
        Assert.False(shown.IsShown);
        reference.Enabled = true;
        _game.Step();

        RectF r = shown.GetScreenRect(_game.Runtime.Screen);
        // Taps the middle of the ad twice, and the list of opened links must still hold one entry.
        for (int i = 0; i < 2; i++)
        {
            _input.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
            _game.Step(2);
        }
        Assert.True(ad.clicked);
        Assert.Equal(["https://example.org/game"], opened);
    }

    [Fact]
    public void Without_an_address_nothing_is_asked_for_and_the_cycle_comes_round_every_6_seconds()
    {
        SuperAd ad = Slot(SuperAdModes.Smart, configured: false);
        _game.Step();
        Assert.True(ad.loading);
        // 5.9 seconds stay inside the 6-second cycle, and the further 0.3 cross its end. No
        // connection may have been made by then.
        _game.Run(5.9f);
        Assert.True(ad.loading);
        _game.Run(0.3f);
        Assert.Null(ad.displayTex);
        Assert.Equal(0, _services.Connections);
        Assert.Empty(_game.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_failing_server_is_named_once_however_often_the_cycle_retries()
    {
        _services.Break(AdDescriptionPath, ServiceFault.ServerError);
        SuperAd ad = Slot(SuperAdModes.Smart);
        // Running 6.1 seconds goes past the 6-second cycle, so each round leads to a new attempt.
        // Three rounds give at least three requests but one warning.
        for (int i = 0; i < 3; i++)
        {
            Load();
            _game.Run(6.1f);
        }
        Assert.Null(ad.displayTex);
        Assert.True(_services.RequestsTo(AdDescriptionPath).Length >= 3);
        string warning = Assert.Single(_game.Messages(LogLevel.Warning));
        Assert.Contains("HTTP 500", warning);
    }

    [Theory]
    [InlineData(SuperAdModes.SmartRefAlign, "[kvSuperAd]: You try to align the ad, but the ReferenceField is empty.")]
    [InlineData(SuperAdModes.Legacy, "[kvSuperAd]: Legacy ad can only be aligned to top center.")]
    public void A_slot_set_up_wrongly_is_corrected_with_its_line(SuperAdModes mode, string line)
    {
        SuperAd ad = Slot(mode, configured: false);
        _game.Step();
        Assert.Contains(line, _game.LogLines.Select(l => l.Message));
        // The two modes are corrected in different ways. Legacy keeps its mode and has its
        // alignment moved to the top center, while SmartRefAlign without a reference falls back to
        // Smart, aligned to the center.
        Assert.Equal(mode == SuperAdModes.Legacy ? AlignModes.TopCenter : AlignModes.Center, ad.Alignment);
        Assert.Equal(mode == SuperAdModes.Legacy ? SuperAdModes.Legacy : SuperAdModes.Smart, ad.AdMode);
    }

    [Fact]
    public void In_texture_only_mode_the_picture_is_delivered_and_not_shown()
    {
        SuperAd ad = Slot(SuperAdModes.TextureOnly);
        Load();
        Assert.Null(ad.displayTex);
        // The delivered picture has its full width of 430, not the 320 a shown ad would get on
        // this screen.
        Assert.Equal(430, ad.deliveredTexture!.Width);
        Assert.Null(GameObject.Find("sField"));
    }
}
