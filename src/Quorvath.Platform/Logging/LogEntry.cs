namespace Quorvath.Platform.Logging;

/// <summary>One line of the engine log stream.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception);
