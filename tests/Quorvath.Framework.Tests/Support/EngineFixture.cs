/*
 * Starts a headless engine before a test and disposes it afterwards, gathering the log entries
 * raised in between in a list that derived tests can assert on.
 */
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;

namespace Quorvath.Framework.Tests.Support;

/// <summary>A fresh headless engine per test, with the log captured instead of printed.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        EngineLog.WriteToStandardError = false;
        EngineLog.MessageLogged += Capture;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected List<LogEntry> Logged { get; } = [];

    public virtual void Dispose()
    {
        Host.Dispose();
        // The event is static, so a handler left attached would keep a finished fixture referenced
        // and collecting.
        EngineLog.MessageLogged -= Capture;
        GC.SuppressFinalize(this);
    }

    private void Capture(LogEntry entry)
    {
        lock (Logged)
        {
            Logged.Add(entry);
        }
    }
}
