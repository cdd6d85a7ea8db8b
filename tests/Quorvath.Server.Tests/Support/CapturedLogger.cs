/*
 * Turns each log call, whatever its level, into one string with level, category, message and any
 * exception, and adds it to the concurrent queue it was given, since several threads may log at
 * once.
 */
using System.Collections.Concurrent;

namespace Quorvath.Server.Tests.Support;

internal sealed class CapturedLogger(string category, ConcurrentQueue<string> lines) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)}{(exception is null ? "" : " " + exception)}");
}
