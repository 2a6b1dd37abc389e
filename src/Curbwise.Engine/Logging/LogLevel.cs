/*
 * Ordered by rising severity, because Log compares levels with >= against its console threshold.
 */
namespace Curbwise.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
