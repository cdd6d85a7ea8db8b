/*
 * Plays one headless bot match as a process of its own to fill a data directory, then opens that
 * directory with a tournament service and has LobbyWatch play the single match found there. The
 * play callback reads the file it is handed and returns a task the test completes by hand, so the
 * test decides when the viewer leaves. The folder belongs to the test instance and goes, contents
 * included, on Dispose.
 */
using Quorvath.Tests.Support;
using Quorvath.Tournament;
using Quorvath.Tournament.Storage;
using Quorvath.Watching;

namespace Quorvath.Tests.Watching;

/// <summary>The history screen's Watch: the kept replay is played from a file of its own, then the history shows again.</summary>
public sealed class LobbyWatchTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-lobby-watch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public async Task Watch_plays_the_kept_replay_once_at_a_time_then_returns_to_the_history()
    {
        var data = Path.Combine(_folder, "data");
        var (code, _, error) = GameProcess.Run("--headless", "--match", "Rookie", "--bot", "--seed", "21", "--data-dir", data);
        Assert.True(code == 0, error);
        using var service = new LocalTournamentService(TournamentServiceOptions.InDataDirectory(data));
        var past = Assert.Single(service.HistoryPage(0).Matches);
        var watched = new List<byte[]>();
        var leaving = new TaskCompletionSource();
        var backs = 0;
        string? file = null;
        using var lobby = new LobbyWatch(service, path =>
        {
            file = path;
            // The bytes are taken here because the file is gone once the watch has ended.
            watched.Add(File.ReadAllBytes(path));
            return leaving.Task;
        }, () => backs++);

        var first = lobby.Watch(past);
        // The first watch is still waiting on the leaving task, so this call has to return without
        // playing; if it waited for the first, the test would hang here.
        await lobby.Watch(past);
        Assert.True(lobby.IsWatching);
        Assert.Equal(0, backs);
        leaving.SetResult();
        await first;

        Assert.Equal(service.ReplayOf(past.Match), Assert.Single(watched));
        Assert.Equal(1, backs);
        Assert.False(File.Exists(file));
        Assert.False(lobby.IsWatching);

        // A match kept without a replay has nothing to watch.
        var none = new PastMatch(past.Id + 1, past.Match with { Id = past.Id + 1 });
        await lobby.Watch(none);
        Assert.Single(watched);
    }
}
