namespace Curbwise.Engine.Logging;

/// <summary>The game's log: console, a log file in the data folder, and listeners (event log, on-screen console).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static StreamWriter? _file;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>Lowest level echoed to the console (tests keep it quiet).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>An exception's message to put inside a sentence (without its closing full stop).</summary>
    public static string Reason(Exception e) => e.Message.TrimEnd('.', ' ');

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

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

    public static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        };
        lock (Gate)
        {
            if (level >= ConsoleLevel)
                (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            _file?.WriteLine(line);
        }
        Written?.Invoke(level, message);
    }
}
