using Quorvath.Platform.Logging;
using Quorvath.Platform.Storage;

namespace Quorvath;

/// <summary>
/// What the game keeps for the player between runs: the data directory, the preference store and the
/// log file. A directory that cannot be used is not fatal: the game warns and keeps settings in memory.
/// Disposing saves what is pending and closes the log.
/// </summary>
public sealed class PlayerData : IDisposable
{
    private readonly LogFileSink? _log;

    private PlayerData(string? directory, LogFileSink? log)
    {
        Directory = directory;
        _log = log;
    }

    /// <summary>The data directory in use, or null when settings live in memory only.</summary>
    public string? Directory { get; }

    /// <summary>Opens the player's data in <paramref name="overridePath"/> or the per-user folder.</summary>
    /// <exception cref="DataDirectoryException">There is no absolute folder to use (see <see cref="DataDirectory.Resolve(string?)"/>).</exception>
    public static PlayerData Open(string? overridePath)
    {
        var directory = DataDirectory.Resolve(overridePath);
        try
        {
            DataDirectory.Initialize(directory);
        }
        catch (DataDirectoryException exception)
        {
            EngineLog.Warning($"{exception.Message}; settings are kept in memory until the game quits.");
            return new PlayerData(null, null);
        }

        var log = LogFileSink.Open(directory, Console.Error);
        Prefs.Open(directory);
        return new PlayerData(directory, log);
    }

    public void Dispose()
    {
        if (Directory is not null)
        {
            Prefs.SaveOnExit();
        }

        _log?.Dispose();
    }
}
