/*
 * Tests web requests inside a running engine, with CannedResponses in place of the network. A test
 * registers answers, sends a request and calls Settle, which waits for the background work and
 * then runs one frame, because results and callbacks are handed over in the frame loop. The canned
 * network also records requests and posted bodies, and its gate can hold answers back for the
 * timeout and release tests.
 */
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Web;

namespace Curbwise.Engine.Tests.Web;

public sealed class WebRequestsTests : IDisposable
{
    private readonly CannedResponses _net = new();
    private readonly GameFixture _engine;

    public WebRequestsTests() => _engine = new GameFixture(web: _net);

    public void Dispose()
    {
        // The engine goes first, as its requests run over _net.
        _engine.Dispose();
        _net.Dispose();
    }

    private WebRequests Web => _engine.Runtime.Web;

    /// <summary>Lets the background work finish, then runs the frame that hands the results over.</summary>
    private void Settle()
    {
        // After this wait the answers are in, but the requests still count as pending until the
        // frame below.
        Assert.True(Web.WaitForAnswers(TimeSpan.FromSeconds(10)));
        _engine.Frames(1);
    }

    [Fact]
    public void An_answer_is_handed_over_in_the_frame_loop_not_before()
    {
        _net.Answer("http://example.test/motd.txt", "kvha_ab12c.jpg");
        int calls = 0;
        WebRequest request = Web.Get("http://example.test/motd.txt");
        request.OnCompleted(_ => calls++);

        // Only the background work has ended here. The request stays unfinished and the callback
        // uncalled until a frame runs, so game code gets its results at a known point of the loop.
        Assert.True(Web.WaitForAnswers(TimeSpan.FromSeconds(10)));
        Assert.False(request.IsDone);
        Assert.Equal(1, Web.Pending);

        _engine.Frames(1);
        Assert.True(request.Succeeded);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("kvha_ab12c.jpg", request.Text);
        Assert.Equal(1, calls);
        Assert.Equal(0, Web.Pending);

        // Registering on a finished request calls back at once, without another frame, so the
        // count goes from 1 to 2.
        request.OnCompleted(_ => calls++);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// An address without a scheme, such as motd.txt, is refused like the foreign schemes. Get does
    /// not throw: the error arrives in the request, and nothing reaches the network.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.test/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("motd.txt")]
    [InlineData("")]
    public void Only_http_and_https_are_requested(string url)
    {
        WebRequest request = Web.Get(url);
        Settle();
        Assert.True(request.IsDone);
        Assert.Equal("not an http or https address", request.Error);
        Assert.Empty(_net.Requested);
    }

    [Fact]
    public void An_error_status_is_a_failure_without_a_body()
    {
        // No answer is registered for this address, and the canned network then replies with a
        // 404.
        WebRequest request = Web.Get("https://example.test/missing");
        Settle();
        Assert.False(request.Succeeded);
        Assert.Equal(404, request.StatusCode);
        Assert.Equal("HTTP 404", request.Error);
        Assert.Empty(request.Bytes);
    }

    /// <summary>
    /// The cap itself is still allowed: 100 bytes pass a cap of 100, while 101 fail. A refused
    /// answer leaves no partial body behind.
    /// </summary>
    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(101, 100, false)]
    public void Answers_over_the_size_cap_are_dropped(int size, int cap, bool kept)
    {
        _net.Answer("http://example.test/big", new byte[size]);
        WebRequest request = Web.Get("http://example.test/big", cap);
        Settle();
        Assert.Equal(kept, request.Succeeded);
        Assert.Equal(kept ? size : 0, request.Bytes.Length);
        if (!kept)
            Assert.Equal("answer larger than 100 bytes", request.Error);
    }

    [Fact]
    public void A_request_without_an_answer_in_time_fails()
    {
        // The closed gate holds the answer back, so the 30 ms timeout runs out first.
        _net.Gate.Reset();
        Web.Timeout = TimeSpan.FromMilliseconds(30);
        WebRequest request = Web.Get("http://example.test/slow");
        Settle();
        Assert.False(request.Succeeded);
        Assert.StartsWith("no answer within", request.Error);
    }

    [Fact]
    public void A_released_request_calls_nobody_back()
    {
        _net.Gate.Reset();
        bool called = false;
        WebRequest request = Web.Get("http://example.test/slow");
        request.OnCompleted(_ => called = true);
        // The gate is still closed at this point, so the release comes before any answer could.
        request.Release();
        Settle();
        Assert.True(request.IsDone);
        Assert.False(called);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void A_picture_answer_decodes_to_a_texture()
    {
        // Width and height differ, so a decoder that swapped them would be noticed.
        byte[] png = Texture.Solid("red", 3, 2, new Mathematics.Color(1, 0, 0, 1)).EncodePng();
        _net.Answer("http://example.test/a.png", png);
        _net.Answer("http://example.test/a.txt", "not a picture");
        WebRequest picture = Web.GetPicture("http://example.test/a.png");
        WebRequest text = Web.GetPicture("http://example.test/a.txt");
        // The same PNG fetched with Get: it is not decoded, and its bytes come back unchanged.
        WebRequest plain = Web.Get("http://example.test/a.png");
        Settle();
        Assert.Equal((3, 2), (picture.Texture!.Width, picture.Texture.Height));
        Assert.Null(text.Texture);
        Assert.False(text.Succeeded);
        Assert.Equal("the answer is not a PNG or JPEG picture", text.Error);
        Assert.Null(plain.Texture);
        Assert.Equal(png, plain.Bytes);
    }

    [Fact]
    public void A_post_sends_its_body()
    {
        _net.Answer("http://example.test/events", "ok");
        WebRequest request = Web.Post("http://example.test/events", "{\"event\":\"x\"}");
        Settle();
        Assert.True(request.Succeeded);
        // Method and address are recorded as one string, the body in a list of its own.
        Assert.Equal(["POST http://example.test/events"], _net.Requested);
        Assert.Equal(["{\"event\":\"x\"}"], _net.Posted);
    }

    [Theory]
    [InlineData("https://example.test/store", true)]
    [InlineData("http://example.test/", true)]
    [InlineData("file:///home/user/.bashrc", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    public void Links_open_only_for_web_addresses(string url, bool opened)
    {
        var seen = new List<string>();
        // The opener only writes to the list, so no browser starts. A refused address must return
        // false and also leave the list empty.
        Web.LinkOpener = seen.Add;
        Assert.Equal(opened, Web.OpenLink(url));
        Assert.Equal(opened ? [url] : [], seen);
    }

    [Fact]
    public void Without_an_opener_a_link_is_not_opened()
    {
        // This test sets no LinkOpener, so even a valid web address returns false instead of
        // throwing.
        Assert.False(Web.OpenLink("https://example.test/store"));
    }
}
