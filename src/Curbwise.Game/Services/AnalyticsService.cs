using System.Text;
using System.Text.Json;
using Curbwise.Engine;
using Curbwise.Engine.Logging;

namespace Curbwise.Game.Services;

/// <summary>
/// Where analytics events go: one JSON object a line in "analytics.jsonl" in the data folder, the run's event log,
/// and, when <see cref="ServiceSettings.AnalyticsEndpoint"/> is set, a POST of the same line to it.
/// Failures are logged and never reach the game.
/// </summary>
public sealed class AnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);
    private bool _writeFailed;

    internal AnalyticsService(string dataFolder) => FilePath = Path.Combine(dataFolder, FileName);

    public string FilePath { get; }

    /// <summary>Events are dropped while collection is off, and always until the player has given consent.</summary>
    public bool CollectionEnabled { get; set; } = true;

    public string UserId { get; set; } = "";

    public TimeSpan SessionTimeout { get; set; } = TimeSpan.FromMinutes(30);

    /// <summary>Size at which the event file is rotated.</summary>
    public long MaxFileBytes { get; set; } = 1024 * 1024;

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    /// <summary>The service of the running game.</summary>
    public static AnalyticsService Current
    {
        get
        {
            Runtime runtime = Runtime.Current;
            AnalyticsService? service = runtime.GetService<AnalyticsService>();
            if (service is null)
            {
                service = new AnalyticsService(runtime.Options.DataFolder);
                runtime.RegisterService(service);
            }
            return service;
        }
    }

    /// <summary>"Available" when events can be stored, else what stands in the way.</summary>
    public string CheckDependencies()
    {
        string? folder = Path.GetDirectoryName(FilePath);
        try
        {
            if (folder is not null)
                Directory.CreateDirectory(folder);
            return "Available";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "Unavailable (" + e.Message + ")";
        }
    }

    public void SetUserProperty(string name, string value) => _userProperties[name] = value;

    /// <summary>Records one named event with its parameters.</summary>
    public void LogEvent(string name, params ReadOnlySpan<(string Key, object? Value)> parameters)
    {
        if (!CollectionEnabled || !State.GlobalInit.ConsentStored)
            return;
        string line = ToJsonLine(name, parameters);
        Append(line);
        EmitToRunEvents(name, parameters);
        Send(line);
    }

    private string ToJsonLine(string name, ReadOnlySpan<(string Key, object? Value)> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            if (UserId.Length > 0)
                w.WriteString("user", UserId);
            w.WriteStartObject("params");
            foreach ((string key, object? value) in parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case null: w.WriteNull(key); break;
                    default: w.WriteString(key, Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private void Append(string line)
    {
        try
        {
            RotateIfFull(Encoding.UTF8.GetByteCount(line) + 1);
            File.AppendAllText(FilePath, line + "\n");
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed)
                Log.Warning($"[Analytics]: cannot write '{FilePath}': {e.Message}");
            _writeFailed = true;
        }
    }

    /// <summary>
    /// Keeps the event file under <see cref="MaxFileBytes"/>: a line that would pass the cap first moves the full
    /// file to "analytics.jsonl.1" (replacing the one before), so the two together never hold more than twice the cap.
    /// </summary>
    private void RotateIfFull(int adding)
    {
        var file = new FileInfo(FilePath);
        if (file.Exists && file.Length + adding > MaxFileBytes)
            File.Move(FilePath, FilePath + ".1", overwrite: true);
    }

    private static void Send(string line)
    {
        string endpoint = ServiceSettings.Current.AnalyticsEndpoint;
        if (endpoint.Length == 0)
            return;
        ServiceWeb.Client.Post(endpoint, line).OnCompleted(ReportFailure);
    }

    private static void ReportFailure(Engine.Web.WebRequest request)
    {
        if (!request.Succeeded)
            Log.Warning($"[Analytics]: sending an event to '{request.Url}' failed: {request.Error}");
        request.Release();
    }

    private static void EmitToRunEvents(string name, ReadOnlySpan<(string Key, object? Value)> parameters)
    {
        var fields = new (string, object?)[parameters.Length + 1];
        fields[0] = ("event", name);
        for (int i = 0; i < parameters.Length; i++)
            fields[i + 1] = parameters[i];
        Runtime.Current.Events.Emit("analytics", fields);
    }
}
