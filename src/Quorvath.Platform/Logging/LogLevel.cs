namespace Quorvath.Platform.Logging;

/// <summary>Severity of an engine log line, lowest first.</summary>
public enum LogLevel
{
    Verbose,
    Info,
    Warning,
    Error,
    Exception,
}
