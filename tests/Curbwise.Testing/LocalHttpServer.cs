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
    private readonly Func<string, Reply> _respond;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    /// <summary>One answer: status, extra header lines, body; a delay before anything is sent; Silent sends nothing at all.</summary>
    public sealed record Reply(int Status, byte[] Body, string[] Headers, TimeSpan Delay = default, bool Silent = false)
    {
        public static Reply Text(string body, int status = 200) => new(status, Encoding.UTF8.GetBytes(body), []);
        public static Reply Redirect(string location, int status = 302) => new(status, [], ["Location: " + location]);
        public static Reply Never() => new(0, [], [], Silent: true);
    }

    /// <param name="respond">the reply to a request path ("/a.txt")</param>
    public LocalHttpServer(Func<string, Reply> respond)
    {
        _respond = respond;
        _listener.Start();
        _loop = Task.Run(AcceptAsync);
    }

    /// <summary>"http://127.0.0.1:PORT" without a closing slash.</summary>
    public string Root => "http://127.0.0.1:" + ((IPEndPoint)_listener.LocalEndpoint).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Request paths in the order they came.</summary>
    public System.Collections.Concurrent.ConcurrentQueue<string> Requested { get; } = new();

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
                string path = await ReadRequestPathAsync(stream).ConfigureAwait(false);
                Requested.Enqueue(path);
                Reply reply = _respond(path);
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
                await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away or the server is stopping.
            }
        }
    }

    /// <summary>Reads the request head (and a body announced by Content-Length) and returns the path.</summary>
    private static async Task<string> ReadRequestPathAsync(NetworkStream stream)
    {
        var bytes = new List<byte>();
        byte[] one = new byte[1];
        while (!EndsWithBlankLine(bytes) && await stream.ReadAsync(one).ConfigureAwait(false) == 1)
            bytes.Add(one[0]);
        string head = Encoding.ASCII.GetString([.. bytes]);
        foreach (string line in head.Split("\r\n"))
        {
            if (line.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)
                && int.TryParse(line["Content-Length:".Length..].Trim(), out int length))
            {
                byte[] body = new byte[length];
                await stream.ReadExactlyAsync(body).ConfigureAwait(false);
            }
        }
        string[] first = head.Split(' ');
        return first.Length > 1 ? first[1] : "";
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
