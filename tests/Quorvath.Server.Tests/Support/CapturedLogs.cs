using System.Collections.Concurrent;

namespace Quorvath.Server.Tests.Support;

/// <summary>Every line the server logs, formatted with its exception, for tests that read what an operator would.</summary>
public sealed class CapturedLogs : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyList<string> Lines => [.. _lines];

    public ILogger CreateLogger(string categoryName) => new CapturedLogger(categoryName, _lines);

    public void Dispose()
    {
    }
}
