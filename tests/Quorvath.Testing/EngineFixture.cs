using Quorvath.Platform.Hosting;
using Quorvath.Platform.Logging;

namespace Quorvath.Testing;

/// <summary>A fresh headless engine per test, with the log captured (verbose lines included) instead of printed.</summary>
public abstract class EngineFixture : IDisposable
{
    private readonly LogLevel _previousLevel;

    protected EngineFixture()
    {
        _previousLevel = EngineLog.MinimumLevel;
        EngineLog.MinimumLevel = LogLevel.Verbose;
        EngineLog.WriteToStandardError = false;
        EngineLog.MessageLogged += Capture;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected List<LogEntry> Logged { get; } = [];

    /// <summary>The messages logged so far, in order.</summary>
    protected List<string> Messages
    {
        get
        {
            lock (Logged)
            {
                return Logged.ConvertAll(e => e.Message);
            }
        }
    }

    public virtual void Dispose()
    {
        Host.Dispose();
        EngineLog.MessageLogged -= Capture;
        EngineLog.MinimumLevel = _previousLevel;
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
