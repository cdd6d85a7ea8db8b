using Quorvath.Platform.Hosting;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Logging;

namespace Quorvath.Testing;

/// <summary>A fresh headless engine per test, with the log captured (verbose lines included) instead of printed.</summary>
public abstract class EngineFixture : IDisposable
{
    // The game's texts, where the test's output carries them (projects that build the game or link its tables).
    private static readonly string TablesFolder = Path.Combine(AppContext.BaseDirectory, "Content", "Localization");

    private readonly LogLevel _previousLevel;

    protected EngineFixture()
    {
        _previousLevel = EngineLog.MinimumLevel;
        EngineLog.MinimumLevel = LogLevel.Verbose;
        EngineLog.WriteToStandardError = false;
        EngineLog.MessageLogged += Capture;
        Host = new HeadlessHost();
        UseEnglishTables();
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

    // Every test starts in English, whatever language an earlier test chose.
    private static void UseEnglishTables()
    {
        var catalog = Localize.Catalog;
        if (!catalog.Languages.Contains("English") && Directory.Exists(TablesFolder))
        {
            catalog.LoadDirectory(TablesFolder);
        }

        if (catalog.Languages.Contains("English"))
        {
            catalog.CurrentLanguage = "English";
        }
    }

    private void Capture(LogEntry entry)
    {
        lock (Logged)
        {
            Logged.Add(entry);
        }
    }
}
