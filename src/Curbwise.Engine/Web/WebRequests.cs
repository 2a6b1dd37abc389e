using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using Curbwise.Engine.Logging;

namespace Curbwise.Engine.Web;

/// <summary>
/// The game's HTTP client: GET and POST to http and https addresses only, each with a timeout and a cap on the
/// answer's size. Requests run in the background; their results are handed over in the frame loop, on the main
/// thread, before the updates of the frame.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    public const int DefaultMaxBytes = 4 * 1024 * 1024;

    /// <summary>Longest timeout a request may be given.</summary>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromMinutes(10);

    /// <summary>Redirects followed before a request is given up.</summary>
    public const int MaxRedirects = 5;

    private readonly HttpClient _client;
    private readonly ConcurrentQueue<Finished> _finished = new();
    private readonly CancellationTokenSource _shutdown = new();
    private TimeSpan _timeout = DefaultTimeout;
    private int _inFlight;
    private bool _disposed;

    /// <param name="handler">The transport; null uses the system's sockets (tests pass their own).</param>
    public WebRequests(HttpMessageHandler? handler = null)
    {
        // Redirects are followed here, not by the sockets, so that each new address is checked like the first.
        _client = handler is null
            ? new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
            : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Curbwise", "1.0"));
    }

    /// <summary>Opens external links; null (headless runs, tests) opens nothing.</summary>
    public Action<string>? LinkOpener { get; set; }

    /// <summary>Requests asked for since the game started, refused ones included.</summary>
    public int Sent { get; private set; }

    /// <summary>Requests sent whose result has not been handed over yet.</summary>
    public int Pending { get; private set; }

    /// <summary>
    /// How long every request may take, redirects included, from the moment it is sent: the one timeout of the
    /// game's requests. A value that is not a positive time up to <see cref="MaxTimeout"/> is refused and the old one kept.
    /// </summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set
        {
            if (value > TimeSpan.Zero && value <= MaxTimeout)
                _timeout = value;
            else
                Log.Warning($"[Web]: a request timeout of {value} is refused; keeping {_timeout}");
        }
    }

    private readonly record struct Finished(WebRequest Request, int Status, byte[]? Body, string? Error, Rendering.Texture? Picture = null);

    public WebRequest Get(string url) => Get(url, DefaultMaxBytes);

    public WebRequest Get(string url, int maxBytes) => Send(new WebRequest(url, "GET"), null, maxBytes);

    /// <summary>
    /// GETs a PNG or JPEG picture and decodes it in the background, so a slow or hostile file never holds up
    /// a frame; see <see cref="WebRequest.Texture"/>.
    /// </summary>
    public WebRequest GetPicture(string url) => Send(new WebRequest(url, "GET", picture: true), null, DefaultMaxBytes);

    /// <summary>Posts a text body (JSON by default); the answer is kept like a GET's.</summary>
    public WebRequest Post(string url, string body, string contentType = "application/json") =>
        Send(new WebRequest(url, "POST"), new PostBody(body, contentType), DefaultMaxBytes);

    private sealed record PostBody(string Text, string ContentType)
    {
        public StringContent Content() => new(Text, System.Text.Encoding.UTF8, ContentType);
    }

    /// <summary>True for absolute http and https addresses, the only ones the game talks to or opens.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && IsWebAddress(uri);

    private static bool IsWebAddress(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private WebRequest Send(WebRequest request, PostBody? body, int maxBytes)
    {
        Pending++;
        Sent++;
        if (_disposed)
        {
            _finished.Enqueue(new Finished(request, 0, null, "the game is shutting down"));
            return request;
        }
        if (!IsWebAddress(request.Url))
        {
            Log.Warning($"[Web]: refusing '{request.Url}': only http and https addresses are requested");
            _finished.Enqueue(new Finished(request, 0, null, "not an http or https address"));
            return request;
        }
        TimeSpan timeout = _timeout;
        request.CancelAfter(timeout);
        Interlocked.Increment(ref _inFlight);
        _ = RunAsync(request, body, timeout, maxBytes);
        return request;
    }

    /// <summary>Runs one request to its end; whatever goes wrong, its result is queued, so none is left pending.</summary>
    private async Task RunAsync(WebRequest request, PostBody? body, TimeSpan timeout, int maxBytes)
    {
        Finished result = new(request, 0, null, "the request ended without an answer");
        try
        {
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(request.Cancellation, _shutdown.Token);
            result = await ExchangeAsync(request, body, maxBytes, linked.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            string why = request.Released ? "released" : _shutdown.IsCancellationRequested ? "the game is shutting down"
                : $"no answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s";
            result = new Finished(request, 0, null, why);
        }
        catch (Exception e)
        {
            // Any failure of the transport ends the request with its reason, never the game's loop.
            result = new Finished(request, 0, null, Log.Reason(e));
        }
        finally
        {
            _finished.Enqueue(result);
            Interlocked.Decrement(ref _inFlight);
        }
    }

    private async Task<Finished> ExchangeAsync(WebRequest request, PostBody? body, int maxBytes, CancellationToken cancel)
    {
        var uri = new Uri(request.Url);
        string method = request.Method;
        for (int redirects = 0; ; redirects++)
        {
            using var message = new HttpRequestMessage(new HttpMethod(method), uri) { Content = body?.Content() };
            using HttpResponseMessage response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is 301 or 302 or 303 or 307 or 308)
            {
                if (redirects == MaxRedirects)
                    return new Finished(request, status, null, $"more than {MaxRedirects} redirects");
                if (response.Headers.Location is not Uri location)
                    return new Finished(request, status, null, $"redirect (HTTP {status}) without an address");
                Uri next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!IsWebAddress(next))
                    return new Finished(request, status, null, $"redirected to '{next}', which is not an http or https address");
                // As browsers do: a moved POST is fetched with GET, except where 307 and 308 say to post again.
                if (status is 301 or 302 or 303 && method == "POST")
                {
                    method = "GET";
                    body = null;
                }
                uri = next;
                continue;
            }
            if (!response.IsSuccessStatusCode)
                return new Finished(request, status, null, "HTTP " + status.ToString(CultureInfo.InvariantCulture));
            byte[]? bytes = await ReadCapped(response.Content, maxBytes, cancel).ConfigureAwait(false);
            if (bytes is null)
                return new Finished(request, status, null, $"answer larger than {maxBytes} bytes");
            if (!request.IsPicture)
                return new Finished(request, status, bytes, null);
            Rendering.Texture? picture = Rendering.Texture.TryDecode(request.Url, bytes, out string? problem);
            return picture is null
                ? new Finished(request, status, null, "the answer " + problem)
                : new Finished(request, status, bytes, null, picture);
        }
    }

    /// <summary>The body, or null when it is bigger than the cap (read no further than one byte past it).</summary>
    private static async Task<byte[]?> ReadCapped(HttpContent content, int maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes)
            return null;
        await using Stream stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes)
                return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>Hands every finished result to its request (the frame loop calls this on the main thread).</summary>
    public void DeliverFinished()
    {
        while (_finished.TryDequeue(out Finished f))
        {
            Pending--;
            try
            {
                f.Request.Complete(f.Status, f.Body, f.Picture, f.Error);
            }
            catch (Exception e)
            {
                Log.Error($"[Web]: completion handler of '{f.Request.Url}' failed: {e}");
            }
        }
    }

    /// <summary>Blocks until every request in flight has its result waiting for the next frame (tests, tools).</summary>
    public bool WaitForAnswers(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (Volatile.Read(ref _inFlight) > 0)
        {
            if (DateTime.UtcNow > until)
                return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Opens an http or https address in the user's browser; anything else is refused and logged.</summary>
    public bool OpenLink(string url)
    {
        if (!IsWebAddress(url))
        {
            Log.Warning($"[Web]: not opening '{url}': only http and https links are opened");
            return false;
        }
        Runtime.Current.Events.Emit("link", "url", url);
        if (LinkOpener is null)
        {
            Log.Info($"[Web]: no browser in this session; link '{url}' not opened");
            return false;
        }
        try
        {
            LinkOpener(url);
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[Web]: cannot open link '{url}': {e.Message}");
            return false;
        }
    }

    /// <summary>Hands the address to the system's opener (xdg-open and its kind).</summary>
    public static void OpenInSystemBrowser(string url) =>
        System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true })?.Dispose();

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _shutdown.Cancel();
        WaitForAnswers(TimeSpan.FromSeconds(1));
        _client.Dispose();
        _shutdown.Dispose();
    }
}
