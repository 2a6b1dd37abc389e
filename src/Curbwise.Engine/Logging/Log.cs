namespace Curbwise.Engine.Logging;

/// <summary>
/// The game's log: a log file in the data folder and listeners (event log, on-screen console) get every line; the
/// terminal gets errors and the few lines a player needs (<see cref="Tell"/>).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Lowest level echoed to the console; above <see cref="LogLevel.Error"/> the console stays silent (tests).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Error;

    /// <summary>An exception's message to put inside a sentence (without its closing full stop).</summary>
    public static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A line the player needs in the terminal whatever its level (no sound device, no window, a file they asked
    /// for); only a silenced console keeps it back.
    /// </summary>
    public static void Tell(LogLevel level, string message) => Write(level, message, ConsoleLevel <= LogLevel.Error);

    /// <summary>Starts writing to a log file (replacing the previous session's).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            _file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                _file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (IOException e)
            {
                _file = null;
                Console.Error.WriteLine($"[Log]: cannot open log file '{path}': {e.Message}");
            }
            catch (UnauthorizedAccessException e)
            {
                _file = null;
                Console.Error.WriteLine($"[Log]: cannot open log file '{path}': {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }

    public static void Write(LogLevel level, string message) => Write(level, message, false);

    private static void Write(LogLevel level, string message, bool toConsole)
    {
        string line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        lock (Gate)
        {
            if (toConsole || level >= ConsoleLevel)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            _file?.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }
}
