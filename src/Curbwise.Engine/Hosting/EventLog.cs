using System.Text;
using System.Text.Json;

namespace Curbwise.Engine.Hosting;

/// <summary>JSON Lines record of what happened in a run: one object per event with frame, game time and kind.</summary>
public sealed class EventLog : IDisposable
{
    public static readonly EventLog Disabled = new();

    private readonly Stream? _stream;
    private readonly string? _path;
    private Utf8JsonWriter? _writer;
    private readonly GameClock? _clock;
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private EventLog() { }

    public EventLog(string path, GameClock clock)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _path = path;
        // Unbuffered: every event is in the file as soon as it happened, and a file that takes no writes says so at once.
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
        _writer = new Utf8JsonWriter(_stream, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        _clock = clock;
    }

    public bool Enabled => _writer is not null;

    /// <summary>A write failed and the record stopped there.</summary>
    public bool Failed { get; private set; }

    /// <summary>Whether a "frame" event is written every frame.</summary>
    public bool FrameEvents { get; set; } = true;

    public void Emit(string kind) => Emit(kind, []);

    public void Emit(string kind, string key, object? value) => Emit(kind, [(key, value)]);

    /// <summary>One field of a value type: boxed only when the log is written, so a disabled log costs nothing.</summary>
    public void Emit<T>(string kind, string key, T value) where T : struct
    {
        if (_writer is not null)
            Emit(kind, [(key, (object?)value)]);
    }

    public void Emit(string kind, params ReadOnlySpan<(string Key, object? Value)> fields)
    {
        if (_writer is null)
            return;
        _writer.WriteStartObject();
        _writer.WriteNumber("frame", _clock!.FrameCount);
        _writer.WriteNumber("time", Math.Round(_clock.GameTime, 4));
        _writer.WriteString("kind", kind);
        foreach ((string key, object? value) in fields)
            WriteValue(key, value);
        _writer.WriteEndObject();
        try
        {
            _writer.Flush();
            _stream!.Write(NewLine);
        }
        catch (IOException e)
        {
            // A full disk ends the record, not the game; the log is not used here, as it writes into this file.
            _writer = null;
            Failed = true;
            Console.Error.WriteLine($"[EventLog]: writing '{_path}' failed ({Logging.Log.Reason(e)}); no more events are recorded");
            return;
        }
        _writer.Reset();
    }

    private void WriteValue(string key, object? value)
    {
        switch (value)
        {
            case null: _writer!.WriteNull(key); break;
            case bool b: _writer!.WriteBoolean(key, b); break;
            case int i: _writer!.WriteNumber(key, i); break;
            case long l: _writer!.WriteNumber(key, l); break;
            case float f: _writer!.WriteNumber(key, Math.Round(f, 4)); break;
            case double d: _writer!.WriteNumber(key, Math.Round(d, 4)); break;
            default: _writer!.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }

    internal void Frame()
    {
        if (_writer is not null && FrameEvents)
            Emit("frame");
    }

    public void Dispose()
    {
        try
        {
            _writer?.Dispose();
            _stream?.Dispose();
        }
        catch (IOException e)
        {
            Failed = true;
            Console.Error.WriteLine($"[EventLog]: closing '{_path}' failed ({Logging.Log.Reason(e)})");
        }
    }
}
