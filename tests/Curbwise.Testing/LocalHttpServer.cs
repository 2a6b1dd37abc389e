using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Curbwise.Testing;

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers each request with whatever raw reply a test writes (odd
/// redirects, lies about the length, silence), so the game's real sockets meet a misbehaving server.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<Received, Reply> _respond;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <summary>
    /// One answer: status, extra header lines, body; a delay before anything is sent; Silent sends nothing at all;
    /// Trickle sends the body one byte at a time with that pause between bytes.
    /// </summary>
    public sealed record Reply(int Status, byte[] Body, string[] Headers, TimeSpan Delay = default, bool Silent = false, TimeSpan Trickle = default)
    {
        public static Reply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body), []);
        public static Reply Redirect(string location, int status = 302) => new(status, [], ["Location: " + location]);
        public static Reply Never() => new(0, [], [], Silent: true);
    }

    /// <summary>One request as it arrived: method, path with its query, body.</summary>
    public sealed record Received(string Method, string Path, string Body);

    /// <param name="respond">the reply to a request path ("/a.txt")</param>
    public LocalHttpServer(Func<string, Reply> respond)
        : this(r => respond(r.Path))
    {
    }

    /// <summary>A server that answers from the whole request (method, path with query, body).</summary>
    public static LocalHttpServer Answering(Func<Received, Reply> respond) => new(respond);

    private LocalHttpServer(Func<Received, Reply> respond)
    {
        _respond = respond;
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    /// <summary>"http://127.0.0.1:PORT" without a closing slash.</summary>
    public string Root => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Request paths in the order they came.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Requested { get; } = new();

    /// <summary>Every request whole, in the order they came.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<Received> Requests { get; } = new();

    /// <summary>Connections accepted so far, whether or not a request followed.</summary>
    public int Connections => Volatile.Read(ref _connections);

    private int _connections;

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            Interlocked.Increment(ref _connections);
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                Received request = await ReadRequestAsync(stream).ConfigureAwait(false);
                Requests.Enqueue(request);
                Requested.Enqueue(request.Path);
                Reply reply = _respond(request);
                if (reply.Delay > TimeSpan.Zero)
                    await Task.Delay(reply.Delay, _stop.Token).ConfigureAwait(false);
                if (reply.Silent)
                {
                    await Task.Delay(Timeout.Infinite, _stop.Token).ConfigureAwait(false);
                    return;
                }
                var head = new StringBuilder();
                head.Append("HTTP/1.1 ").Append(reply.Status).Append(" X\r\n");
                foreach (string h in reply.Headers)
                    head.Append(h).Append("\r\n");
                if (!Array.Exists(reply.Headers, h => h.StartsWith("Content-Length", StringComparison.OrdinalIgnoreCase)))
                    head.Append("Content-Length: ").Append(reply.Body.Length).Append("\r\n");
                head.Append("Connection: close\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token).ConfigureAwait(false);
                if (reply.Trickle <= TimeSpan.Zero)
                {
                    await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
                    return;
                }
                for (int i = 0; i < reply.Body.Length; i++)
                {
                    await stream.WriteAsync(reply.Body.AsMemory(i, 1), _stop.Token).ConfigureAwait(false);
                    await Task.Delay(reply.Trickle, _stop.Token).ConfigureAwait(false);
                }
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    /// <summary>Reads the request head and a body announced by Content-Length.</summary>
    private static async Task<Received> ReadRequestAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        byte[] one = new byte[1];
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one).ConfigureAwait(false) == 1)
            bytes.Add(one[0]);
        string head = Encoding.ASCII.GetString([.. bytes]);
        string body = "";
        foreach (string line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)
                && int.TryParse(line["Content-Length:".Length..].Trim(), out int length))
            {
                byte[] content = new byte[length];
                await stream.ReadExactlyAsync(content).ConfigureAwait(false);
                body = Encoding.UTF8.GetString(content);
            }
        }
        string[] first = head.Split(' ');
        return new Received(first[0], first.Length > 1 ? first[1] : "", body);
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try
        {
            _loop.Wait(TimeSpan.FromSeconds(2));
        }
        catch (AggregateException)
        {
        }
        _stop.Dispose();
    }
}
