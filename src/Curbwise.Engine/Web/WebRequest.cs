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
    private bool _textureDecoded;

    internal WebRequest(string url, string method)
    {
        Url = url;
        Method = method;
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

    /// <summary>The body decoded as a PNG or JPEG picture, or null when it is none (logged once).</summary>
    public Texture? Texture
    {
        get
        {
            if (!_textureDecoded && Succeeded && Bytes.Length > 0)
            {
                _textureDecoded = true;
                _texture = Rendering.Texture.Decode(Url, Bytes);
            }
            return _texture;
        }
    }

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

    internal void Complete(int status, byte[]? body, string? error)
    {
        if (IsDone)
            return;
        IsDone = true;
        StatusCode = status;
        Error = error;
        if (!Released)
            Bytes = body ?? [];
        _cancel.Dispose();
        Action<WebRequest>? callback = _completed;
        _completed = null;
        callback?.Invoke(this);
    }

    internal void CancelAfter(TimeSpan timeout) => _cancel.CancelAfter(timeout);
}
