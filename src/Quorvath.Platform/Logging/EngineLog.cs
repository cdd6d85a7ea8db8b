namespace Quorvath.Platform.Logging;

/// <summary>
/// The process-wide engine log stream. Every line goes to the subscribers (the on-screen console, the
/// log file) and, at or above <see cref="MinimumLevel"/>, to standard error.
/// </summary>
public static class EngineLog
{
    private static readonly object Gate = new();

    /// <summary>Lines below this level are dropped before anyone sees them.</summary>
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Whether lines are echoed to standard error (tests switch this off to keep output readable).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>Raised for every line that passes the level filter, on the thread that logged it.</summary>
    public static event Action<LogEntry>? MessageLogged;

    public static void Verbose(string message) => Write(LogLevel.Verbose, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Exception, context is null ? exception.Message : $"{context}: {exception.Message}", exception);

    public static void Write(LogLevel level, string message, Exception? exception = null)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        var entry = new LogEntry(level, message, exception);
        lock (Gate)
        {
            if (WriteToStandardError)
            {
                Console.Error.WriteLine(Format(entry));
            }

            MessageLogged?.Invoke(entry);
        }
    }

    /// <summary>The text form used by standard error and the log file.</summary>
    public static string Format(LogEntry entry)
    {
        var head = $"{LevelName(entry.Level)}: {entry.Message}";
        return entry.Exception is null ? head : $"{head}{Environment.NewLine}{entry.Exception}";
    }

    /// <summary>The level names accepted by <see cref="TryParseLevel"/>, lowest first, for help and error texts.</summary>
    public const string LevelNames = "verbose, info, warning, error, exception";

    /// <summary>Reads a level name as given to <c>--log-level</c> (any letter case); false for an unknown name.</summary>
    public static bool TryParseLevel(string? name, out LogLevel level)
    {
        foreach (var candidate in Enum.GetValues<LogLevel>())
        {
            if (string.Equals(name, LevelName(candidate), StringComparison.OrdinalIgnoreCase))
            {
                level = candidate;
                return true;
            }
        }

        level = default;
        return false;
    }

    /// <summary>The lower-case name of a level, as it appears in log lines.</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Verbose => "verbose",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "exception",
    };
}
