using Quorvath.Platform.Logging;

namespace Quorvath.Framework.Util;

/// <summary>
/// The framework's logging: every line is "[" + category + "] " followed by the message, written to the
/// engine log stream. The category is a class name or a <see cref="LogCategory"/> member.
/// </summary>
public static class Log
{
    /// <summary>Information for developers; written at the engine's verbose level, so it costs nothing when filtered.</summary>
    public static void Verbose(string category, string message)
    {
        if (EngineLog.MinimumLevel <= LogLevel.Verbose)
        {
            EngineLog.Verbose(GetHeader(category) + message);
        }
    }

    public static void Verbose(LogCategory category, string message) => Verbose(category.ToString(), message);

    public static void Warning(string category, string message) => EngineLog.Warning(GetHeader(category) + message);

    public static void Warning(LogCategory category, string message) => Warning(category.ToString(), message);

    public static void Error(string category, string message) => EngineLog.Error(GetHeader(category) + message);

    public static void Error(LogCategory category, string message) => Error(category.ToString(), message);

    /// <summary>The error line, then the exception itself on the engine's exception level.</summary>
    public static void ErrorException(string category, string message, Exception exception)
    {
        Error(category, message);
        EngineLog.Exception(exception);
    }

    public static void ErrorException(LogCategory category, string message, Exception exception) =>
        ErrorException(category.ToString(), message, exception);

    private static string GetHeader(string category) => "[" + category + "] ";
}
