using System.Text;
using Curbwise.Engine.Rendering;

namespace Curbwise.Engine.Web;

/// <summary>
/// One request sent by <see cref="WebRequests"/>. Its result is filled in on the main thread, between frames,
/// all at once: readers never see a half-finished answer.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private Action<WebRequest>? _completed;
    private Texture? _texture;

    internal WebRequest(string url, string method, bool picture = false)
    {
        Url = url;
        Method = method;
        IsPicture = picture;
    }

    public string Url { get; }
    public string Method { get; }
    public bool IsDone { get; private set; }

    /// <summary>What went wrong (address refused, timeout, size cap, network, HTTP status), or null on success.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>The HTTP status, or 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of a successful answer; empty otherwise or after <see cref="Release"/>.</summary>
    public byte[] Bytes { get; private set; } = [];

    public string Text => Encoding.UTF8.GetString(Bytes);

    /// <summary>Asked for with <see cref="WebRequests.GetPicture"/>: the body is decoded in the background.</summary>
    public bool IsPicture { get; }

    /// <summary>
    /// The picture of a successful <see cref="WebRequests.GetPicture"/>, decoded off the main thread; null for
    /// other requests. An answer that is no picture, or too large a one, fails with the reason in <see cref="Error"/>.
    /// </summary>
    public Texture? Texture => _texture;

    internal CancellationToken Cancellation => _cancel.Token;
    internal bool Released { get; private set; }

    /// <summary>Calls back on the main thread once the request is done; at once if it already is.</summary>
    public void OnCompleted(Action<WebRequest> callback)
    {
        if (IsDone)
            callback(this);
        else
            _completed += callback;
    }

    /// <summary>Gives up a pending request and drops what it holds.</summary>
    public void Release()
    {
        Released = true;
        _completed = null;
        if (IsDone)
            _cancel.Dispose();
        else
            _cancel.Cancel();
        Bytes = [];
        _texture = null;
    }

    public void Dispose() => Release();

    internal void Complete(int status, byte[]? body, Texture? picture, string? error)
    {
        if (IsDone)
            return;
        IsDone = true;
        StatusCode = status;
        Error = error;
        if (!Released)
        {
            Bytes = body ?? [];
            _texture = picture;
        }
        _cancel.Dispose();
        Action<WebRequest>? callback = _completed;
        _completed = null;
        callback?.Invoke(this);
    }

    internal void CancelAfter(TimeSpan timeout) => _cancel.CancelAfter(timeout);
}
