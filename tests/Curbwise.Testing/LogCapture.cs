/*
 * Subscribes to the static log event on construction and appends each line to a list for tests to
 * query, until disposal unsubscribes.
 */
using Curbwise.Engine.Logging;

namespace Curbwise.Testing;

/// <summary>Collects the log lines written while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];

    public LogCapture() => Log.Written += Record;

    /// <summary>
    /// A live view, not a copy: lines logged later show up in it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Message)> Lines => _lines;

    public bool Has(LogLevel level, string fragment) => _lines.Exists(l => l.Level == level && l.Message.Contains(fragment, StringComparison.Ordinal));

    private void Record(LogLevel level, string message) => _lines.Add((level, message));

    /// <summary>
    /// Without this, the static event would keep the capture alive and recording.
    /// </summary>
    public void Dispose() => Log.Written -= Record;
}
