using Quorvath.Platform.Logging;
using Quorvath.Platform.Replays;
using Quorvath.Tournament;
using Quorvath.Tournament.Storage;

namespace Quorvath.Watching;

/// <summary>
/// The history screen's Watch: the match's replay goes to a temporary file that <c>watch</c> plays (in
/// the game, a `--replay` process of its own: the game's engine and its singletons stay untouched), and
/// when the watcher leaves, <c>back</c> shows the history screen again. One replay at a time.
/// </summary>
public sealed class LobbyWatch : IDisposable
{
    private readonly LocalTournamentService _service;
    private readonly Func<string, Task> _watch;
    private readonly Action _back;

    public LobbyWatch(LocalTournamentService service, Func<string, Task> watch, Action back)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _watch = watch ?? throw new ArgumentNullException(nameof(watch));
        _back = back ?? throw new ArgumentNullException(nameof(back));
        _service.WatchRequested += OnWatch;
    }

    /// <summary>Whether a replay is being watched.</summary>
    public bool IsWatching { get; private set; }

    public void Dispose() => _service.WatchRequested -= OnWatch;

    private void OnWatch(PastMatch past) => _ = Watch(past);

    /// <summary>Watches <paramref name="past"/>'s replay; ignored while another plays, or with a warning when it has none.</summary>
    public async Task Watch(PastMatch past)
    {
        ArgumentNullException.ThrowIfNull(past);
        if (IsWatching)
        {
            return;
        }

        var bytes = _service.ReplayOf(past.Match);
        if (bytes is null)
        {
            EngineLog.Warning($"The match of \"{past.Match.Tournament}\" has no replay to watch.");
            return;
        }

        var file = Path.Combine(Path.GetTempPath(), $"quorvath-watch-{Environment.ProcessId}-{past.Id}{ReplayFile.Extension}");
        IsWatching = true;
        try
        {
            await File.WriteAllBytesAsync(file, bytes);
            await _watch(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            EngineLog.Error($"The replay of the match of \"{past.Match.Tournament}\" could not be watched: {e.Message}");
        }
        finally
        {
            File.Delete(file);
            IsWatching = false;
            _back();
        }
    }
}
