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

    private readonly HttpClient _client;
    private readonly ConcurrentQueue<Finished> _finished = new();
    private readonly CancellationTokenSource _shutdown = new();
    private int _inFlight;
    private bool _disposed;

    /// <param name="handler">The transport; null uses the system's sockets (tests pass their own).</param>
    public WebRequests(HttpMessageHandler? handler = null)
    {
        _client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        _client.Timeout = Timeout.InfiniteTimeSpan;
        _client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Curbwise", "1.0"));
    }

    /// <summary>Opens external links; null (headless runs, tests) opens nothing.</summary>
    public Action<string>? LinkOpener { get; set; }

    /// <summary>Requests sent whose result has not been handed over yet.</summary>
    public int Pending { get; private set; }

    private readonly record struct Finished(WebRequest Request, int Status, byte[]? Body, string? Error);

    public WebRequest Get(string url) => Get(url, DefaultTimeout, DefaultMaxBytes);

    public WebRequest Get(string url, TimeSpan timeout, int maxBytes) =>
        Send(new WebRequest(url, "GET"), null, timeout, maxBytes);

    /// <summary>Posts a text body (JSON by default); the answer is kept like a GET's.</summary>
    public WebRequest Post(string url, string body, string contentType = "application/json") =>
        Send(new WebRequest(url, "POST"), new StringContent(body, System.Text.Encoding.UTF8, contentType), DefaultTimeout, DefaultMaxBytes);

    /// <summary>True for absolute http and https addresses, the only ones the game talks to or opens.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private WebRequest Send(WebRequest request, HttpContent? content, TimeSpan timeout, int maxBytes)
    {
        Pending++;
        if (_disposed)
        {
            _finished.Enqueue(new Finished(request, 0, null, "the game is shutting down"));
            return request;
        }
        if (!IsWebAddress(request.Url))
        {
            content?.Dispose();
            Log.Warning($"[Web]: refusing '{request.Url}': only http and https addresses are requested");
            _finished.Enqueue(new Finished(request, 0, null, "not an http or https address"));
            return request;
        }
        request.CancelAfter(timeout);
        Interlocked.Increment(ref _inFlight);
        _ = RunAsync(request, content, timeout, maxBytes);
        return request;
    }

    private async Task RunAsync(WebRequest request, HttpContent? content, TimeSpan timeout, int maxBytes)
    {
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(request.Cancellation, _shutdown.Token);
        Finished result;
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url) { Content = content };
            using HttpResponseMessage response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, linked.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
            {
                result = new Finished(request, status, null, "HTTP " + status.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                byte[]? body = await ReadCapped(response.Content, maxBytes, linked.Token).ConfigureAwait(false);
                result = body is null
                    ? new Finished(request, status, null, $"answer larger than {maxBytes} bytes")
                    : new Finished(request, status, body, null);
            }
        }
        catch (OperationCanceledException)
        {
            string why = request.Released ? "released" : _shutdown.IsCancellationRequested ? "the game is shutting down"
                : $"no answer within {timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s";
            result = new Finished(request, 0, null, why);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            result = new Finished(request, 0, null, e.Message);
        }
        finally
        {
            content?.Dispose();
        }
        _finished.Enqueue(result);
        Interlocked.Decrement(ref _inFlight);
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
                f.Request.Complete(f.Status, f.Body, f.Error);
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
