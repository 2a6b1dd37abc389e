using System.Collections.Concurrent;
using System.Net;

namespace Curbwise.Engine.Web;

/// <summary>
/// A stand-in network for tests and repeatable offline runs: answers each known address with its canned body,
/// everything else with 404, and remembers what was asked.
/// </summary>
public sealed class CannedResponses : HttpMessageHandler
{
    private readonly ConcurrentDictionary<string, (HttpStatusCode Status, byte[] Body)> _answers = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requested = new();

    /// <summary>Every address asked for, in order ("GET url" / "POST url").</summary>
    public IReadOnlyCollection<string> Requested => _requested;

    /// <summary>Bodies of the POST requests, in order.</summary>
    public ConcurrentQueue<string> Posted { get; } = new();

    /// <summary>Answers are held back until the gate opens, to test what happens while a request is pending.</summary>
    public ManualResetEventSlim Gate { get; } = new(true);

    public void Answer(string url, byte[] body, HttpStatusCode status = HttpStatusCode.OK) => _answers[url] = (status, body);

    public void Answer(string url, string body, HttpStatusCode status = HttpStatusCode.OK) =>
        Answer(url, System.Text.Encoding.UTF8.GetBytes(body), status);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string url = request.RequestUri!.ToString();
        _requested.Enqueue(request.Method.Method + " " + url);
        if (request.Content is not null)
            Posted.Enqueue(await request.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false));
        await Task.Run(() => Gate.Wait(cancellationToken), cancellationToken).ConfigureAwait(false);
        if (!_answers.TryGetValue(url, out var answer))
            return new HttpResponseMessage(HttpStatusCode.NotFound) { RequestMessage = request };
        return new HttpResponseMessage(answer.Status) { Content = new ByteArrayContent(answer.Body), RequestMessage = request };
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            Gate.Dispose();
        base.Dispose(disposing);
    }
}
