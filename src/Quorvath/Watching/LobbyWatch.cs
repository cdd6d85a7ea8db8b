using Quorvath.Online;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Replays;
using Quorvath.Tournament;
using Quorvath.Tournament.Online;
using Quorvath.Tournament.Storage;

namespace Quorvath.Watching;

/// <summary>
/// The lobby's Watch (the history screen's, and the online lobby's for the player's replay or the
/// opponent's): the replay goes to a temporary file that <c>watch</c> plays (in the game, a `--replay`
/// process of its own: the game's engine and its singletons stay untouched), and when the watcher leaves,
/// <c>back</c> shows the screen that asked again. One replay at a time.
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
        _service.OnlineWatchRequested += OnWatchOnline;
    }

    /// <summary>Whether a replay is being watched.</summary>
    public bool IsWatching { get; private set; }

    public void Dispose()
    {
        _service.WatchRequested -= OnWatch;
        _service.OnlineWatchRequested -= OnWatchOnline;
    }

    private void OnWatch(PastMatch past) => _ = Watch(past);

    private void OnWatchOnline(EntryView entry, long side) => _ = Watch(entry, side);

    /// <summary>Watches <paramref name="past"/>'s replay; ignored while another plays, or with a warning when it has none.</summary>
    public Task Watch(PastMatch past)
    {
        ArgumentNullException.ThrowIfNull(past);
        return Watch($"the match of \"{past.Match.Tournament}\"", $"{past.Id}", () => Task.FromResult(_service.ReplayOf(past.Match)));
    }

    /// <summary>Watches the replay of entry <paramref name="side"/> (<paramref name="entry"/>'s own or its opponent's), fetched from the server.</summary>
    public Task Watch(EntryView entry, long side)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var online = _service.Online ?? throw new InvalidOperationException("Online replays are watched only with a tournament server.");
        return Watch($"the online match of \"{entry.Tournament}\" (entry {side})", $"online-{side}", async () => await online.ReplayAsync(side).ConfigureAwait(true));
    }

    private async Task Watch(string what, string name, Func<Task<byte[]?>> bytes)
    {
        if (IsWatching)
        {
            return;
        }

        var file = Path.Combine(Path.GetTempPath(), $"quorvath-watch-{Environment.ProcessId}-{name}{ReplayFile.Extension}");
        IsWatching = true;
        try
        {
            if (await bytes() is not { } replay)
            {
                EngineLog.Warning($"{char.ToUpperInvariant(what[0])}{what[1..]} has no replay to watch.");
                return;
            }

            await File.WriteAllBytesAsync(file, replay);
            await _watch(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception or OnlineException)
        {
            EngineLog.Error($"The replay of {what} could not be watched: {e.Message}");
        }
        finally
        {
            File.Delete(file);
            IsWatching = false;
            _back();
        }
    }
}
