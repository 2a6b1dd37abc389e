/*
 * Runs web requests into bad redirects, loops, silence, cut-off bodies, oversized pictures and a
 * transport that throws. A test stores replies by path, starts a request and passes it to Finish,
 * which waits for the background work, delivers the result and checks that nothing is left
 * pending. The server looks up each path in the same dictionary and answers 404 where none is
 * stored. The transport test does without the server and gives WebRequests its own handler.
 */
using Curbwise.Engine.Rendering;
using Curbwise.Engine.Web;

namespace Curbwise.Engine.Tests.Web;

/// <summary>The game's real sockets against a local server that misbehaves: every request still ends, with an error.</summary>
public sealed class MisbehavingServerTests : IDisposable
{
    private readonly LocalHttpServer _server;
    private readonly WebRequests _web = new();
    /// <summary>
    /// Keyed by exact, case-sensitive path. A test fills it before sending, because the server's
    /// callback reads it while answering.
    /// </summary>
    private readonly Dictionary<string, LocalHttpServer.Reply> _replies = new(StringComparer.Ordinal);

    public MisbehavingServerTests() =>
        _server = new LocalHttpServer(path => _replies.TryGetValue(path, out LocalHttpServer.Reply? r) ? r : LocalHttpServer.Reply.Text("?", 404));

    public void Dispose()
    {
        // The client goes before the server it talks to.
        _web.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// The order matters: waiting only lets the background work end, and DeliverFinished then
    /// completes the request. The 20 s limit is far above the 200 ms timeout set below, so a
    /// request that hangs fails the test instead of blocking it.
    /// </summary>
    private WebRequest Finish(WebRequest request)
    {
        Assert.True(_web.WaitForAnswers(TimeSpan.FromSeconds(20)), "a request never finished");
        _web.DeliverFinished();
        Assert.True(request.IsDone);
        Assert.Equal(0, _web.Pending);
        return request;
    }

    /// <summary>
    /// The first address is plain http and passes the check made on a new request, so the scheme
    /// has to be checked again at the redirect.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("gopher://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    public void ARedirectAwayFromTheWebEndsTheRequestWithAnError(string location)
    {
        _replies["/a"] = LocalHttpServer.Reply.Redirect(location);

        WebRequest request = Finish(_web.Get(_server.Root + "/a"));

        Assert.False(request.Succeeded);
        Assert.Contains("redirect", request.Error, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(request.Bytes);
    }

    [Fact]
    public void RedirectsBetweenWebAddressesAreFollowedRelativeOnesToo()
    {
        _replies["/old"] = LocalHttpServer.Reply.Redirect(_server.Root + "/middle", 301);
        // This target has no host, so it must be resolved against the address that sent it before
        // it can be followed.
        _replies["/middle"] = LocalHttpServer.Reply.Redirect("/new", 307);
        _replies["/new"] = LocalHttpServer.Reply.Text("arrived");

        WebRequest request = Finish(_web.Get(_server.Root + "/old"));

        Assert.True(request.Succeeded, request.Error);
        Assert.Equal("arrived", request.Text);
        Assert.Equal(["/old", "/middle", "/new"], _server.Requested);
    }

    [Fact]
    public void ARedirectLoopIsGivenUp()
    {
        _replies["/loop"] = LocalHttpServer.Reply.Redirect("/loop");

        WebRequest request = Finish(_web.Get(_server.Root + "/loop"));

        Assert.Equal($"more than {WebRequests.MaxRedirects} redirects", request.Error);
        // The first request and each followed redirect reach the server: a limit of 5 would make 6
        // visits. The redirect that goes over the limit is not followed.
        Assert.Equal(WebRequests.MaxRedirects + 1, _server.Requested.Count);
    }

    [Fact]
    public void ARedirectWithoutAnAddressIsAnError()
    {
        // A 302 with neither body nor headers, so there is no Location to follow.
        _replies["/a"] = new LocalHttpServer.Reply(302, [], []);
        Assert.Equal("redirect (HTTP 302) without an address", Finish(_web.Get(_server.Root + "/a")).Error);
    }

    [Fact]
    public void AMovedPostIsFetchedAndARepeatedOnePostedAgain()
    {
        _replies["/moved"] = LocalHttpServer.Reply.Redirect("/done", 303);
        _replies["/again"] = LocalHttpServer.Reply.Redirect("/done", 308);
        _replies["/done"] = LocalHttpServer.Reply.Text("ok");

        Assert.True(Finish(_web.Post(_server.Root + "/moved", "{}")).Succeeded);
        Assert.True(Finish(_web.Post(_server.Root + "/again", "{}")).Succeeded);
        // Each post makes two requests, the first one and the one to /done, which gives four.
        Assert.Equal(4, _server.Requested.Count);
    }

    [Theory]
    [InlineData("GET")]
    [InlineData("POST")]
    public void EveryRequestKeepsToTheOneTimeout(string method)
    {
        _replies["/silent"] = LocalHttpServer.Reply.Never();
        // Short, so that the test ends quickly; the error shows it in seconds, as 0.2.
        _web.Timeout = TimeSpan.FromMilliseconds(200);

        WebRequest request = Finish(method == "GET" ? _web.Get(_server.Root + "/silent") : _web.Post(_server.Root + "/silent", "{}"));

        Assert.Equal("no answer within 0.2 s", request.Error);
    }

    /// <summary>
    /// Zero, a negative time and 100,000 s (almost 28 hours) do not throw when set: the property
    /// falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(100_000)]
    public void ATimeoutThatIsNoTimeIsRefused(int seconds)
    {
        _web.Timeout = TimeSpan.FromSeconds(seconds);
        Assert.Equal(WebRequests.DefaultTimeout, _web.Timeout);
    }

    [Fact]
    public void ABodyShorterThanItsAnnouncedLengthFails()
    {
        // Three bytes are sent where 1000 are announced, so the answer ends before its body is
        // complete.
        _replies["/short"] = new LocalHttpServer.Reply(200, "abc"u8.ToArray(), ["Content-Length: 1000"]);

        WebRequest request = Finish(_web.Get(_server.Root + "/short"));

        Assert.False(request.Succeeded);
        Assert.NotNull(request.Error);
    }

    [Fact]
    public void APictureClaimingAVastSizeIsRefusedFromItsHeader()
    {
        // The header claims 400 million pixels, while the data behind it is still that of a 4×4
        // picture.
        _replies["/vast.png"] = new LocalHttpServer.Reply(200, PictureClaiming(20000, 20000), []);

        WebRequest request = Finish(_web.GetPicture(_server.Root + "/vast.png"));

        Assert.Null(request.Texture);
        Assert.Equal($"the answer claims 20000x20000 pixels, more than the {Texture.MaxDecodedPixels} a picture may have", request.Error);
    }

    /// <summary>A real 4×4 PNG whose header is changed to claim another size, in grey (one byte a pixel, as a bomb would be).</summary>
    internal static byte[] PictureClaiming(int width, int height)
    {
        byte[] png = Texture.Solid("small", 4, 4, new Mathematics.Color(0, 1, 0, 1)).EncodePng();
        // A PNG has 8 bytes of signature, then the header chunk's length and type in 4 bytes each.
        // Its data therefore starts at byte 16 with the width, followed by the height at 20, both
        // big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), height);
        // Byte 25 is the colour type, where 0 means greyscale. The pixel data is not encoded again
        // to match, so these bytes suit only tests that stop at the header.
        png[25] = 0;
        // The header chunk's checksum covers its type and data (bytes 12…28) and follows them.
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(29), Crc32(png.AsSpan(12, 17)));
        return png;
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the low end. It starts with all ones,
    /// folds the polynomial in whenever a 1 is shifted out, and returns the complement. The ASCII
    /// digits 123456789 give 0xCBF43926.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }

    /// <summary>A transport that fails with an exception no HTTP code expects.</summary>
    private sealed class ThrowingHandler(Exception failure) : HttpMessageHandler
    {
        /// <summary>
        /// Throws from the call itself instead of returning a failed task.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw failure;
    }

    public static TheoryData<Exception> Failures => new()
    {
        new NotSupportedException("no such scheme"),
        new ArgumentException("bad header"),
        new UriFormatException("bad address"),
        new System.Security.Authentication.AuthenticationException("certificate refused"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void AnyFailureOfTheTransportEndsTheRequestWithItsReason(Exception failure)
    {
        using var handler = new ThrowingHandler(failure);
        // The handler takes the place of the sockets, so the address requested below is not
        // contacted.
        using var web = new WebRequests(handler);

        WebRequest request = web.Get("http://example.test/x");
        Assert.True(web.WaitForAnswers(TimeSpan.FromSeconds(10)));
        web.DeliverFinished();

        Assert.True(request.IsDone);
        Assert.Equal(0, web.Pending);
        // Compared with what Log.Reason makes of the same exception, so the test does not depend
        // on that wording.
        Assert.Equal(Curbwise.Engine.Logging.Log.Reason(failure), request.Error);
    }
}
