/*
 * Exercises OnlineTournament against a server hosted in this process. A player enters a tournament
 * to get an entry id and a seed, a match recorded on that seed goes into the player's outbox, and
 * the test waits for the outbox to empty or for the server's verdict. Player creates the clients
 * and registers them in _open, so that Dispose can stop them before the server and the folder go.
 * Warnings logged during a test are gathered in _warnings, where the tests look for notices about
 * refused results and an unreachable server.
 */
using System.Net;
using Quorvath.Online;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Replays;
using Quorvath.Tests.Support;
using Quorvath.Tournament.Online;
using Recorder = Quorvath.Tests.Replays.MatchRecorder;

namespace Quorvath.Tests.Online;

/// <summary>
/// The game's side of online play against the real tournament server hosted in process: registering,
/// entering and pairing, the lobby's data, results through the outbox until acknowledged, a retry after
/// the server was away, and the key that makes a resend harmless.
/// </summary>
public sealed class OnlineServerTests : IDisposable
{
    private static readonly TimeSpan Verifying = TimeSpan.FromSeconds(90);

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-online-").FullName;
    private readonly InProcessServer _server;
    private readonly List<IDisposable> _open = [];
    private readonly List<string> _warnings = [];

    public OnlineServerTests()
    {
        _server = new InProcessServer(Path.Combine(_folder, "server"));
        EngineLog.MessageLogged += OnLogged;
    }

    public void Dispose()
    {
        // The event is static: a handler left attached would keep this instance alive and go on
        // collecting warnings from later tests.
        EngineLog.MessageLogged -= OnLogged;
        foreach (var open in _open)
        {
            // The players are disposed while the server still runs, since their sending may still
            // be using it and their data folders.
            open.Dispose();
        }

        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public async Task The_second_player_plays_the_first_s_seed_and_both_see_the_head_to_head_decided_alike()
    {
        var alice = Player("Alice");
        var bob = Player("Bob");
        var first = await alice.EnterAsync("Rookie");
        Assert.Equal((EntryStates.Waiting, Outcomes.Pending), (first.State, first.Outcome));
        Assert.Null(first.Opponent);
        var second = await bob.EnterAsync("Rookie");
        // Both entries share a seed, so the two totals come from the same match played
        // differently.
        Assert.Equal(first.Seed, second.Seed);
        Assert.Equal("Alice", second.Opponent?.Name);

        var aliceReplay = Recorder.Bot("Rookie", first.Seed);
        var bobReplay = Recorder.HumanLike("Rookie", second.Seed, 3);
        Assert.True(alice.Submit(first.Id, "Rookie", aliceReplay.Result.Total, ReplayFile.ToBytes(aliceReplay), DateTimeOffset.UtcNow));
        Assert.True(bob.Submit(second.Id, "Rookie", bobReplay.Result.Total, ReplayFile.ToBytes(bobReplay), DateTimeOffset.UtcNow));

        var aliceEnd = await Decided(alice, first.Id);
        var bobEnd = await Decided(bob, second.Id);
        Assert.Equal((Verdicts.Verified, Verdicts.Verified), (aliceEnd.Verdict, bobEnd.Verdict));
        Assert.Equal(Opposite(aliceEnd.Outcome), bobEnd.Outcome);
        // Relies on the two recordings having different totals: an equal pair would be expected as
        // a loss for Alice.
        Assert.Equal(aliceReplay.Result.Total > bobReplay.Result.Total ? Outcomes.Win : Outcomes.Loss, aliceEnd.Outcome);
        Assert.Equal(bobReplay.Result.Total, aliceEnd.Opponent?.Score);

        // The lobby: the standing in the tournament, the entry with its opponent, and both replays to watch.
        var lobby = await alice.LobbyAsync();
        Assert.Equal("Alice", lobby.Profile.Name);
        Assert.Equal(aliceReplay.Result.Total, lobby.Profile.Standings.Single(s => s.Tournament == "Rookie").Best);
        var listed = Assert.Single(lobby.Entries);
        Assert.Equal((first.Id, "Bob"), (listed.Id, listed.Opponent?.Name));
        Assert.Equal(ReplayFile.ToBytes(bobReplay), await alice.ReplayAsync(listed.Opponent!.EntryId));
        Assert.Equal(ReplayFile.ToBytes(aliceReplay), await alice.ReplayAsync(listed.Id));
        // A result file leaves the outbox once the server has acknowledged it, so nothing may
        // remain after both verdicts.
        Assert.Empty(Directory.GetFiles(alice.OutboxDirectory!));
    }

    [Fact]
    public async Task A_result_sent_again_with_its_key_is_taken_once_and_another_result_for_the_entry_is_set_aside()
    {
        var data = Path.Combine(_folder, "carol");
        // With an hour between retries, no timed retry can fall inside the 30-second waits below.
        var carol = Player("Carol", data, retry: TimeSpan.FromHours(1));
        var entry = await carol.EnterAsync("Novice");
        var replay = Recorder.Bot("Novice", entry.Seed);
        var bytes = ReplayFile.ToBytes(replay);
        // A second outbox over the same folder and server address, so files the test writes land
        // where Carol's own sending looks.
        var outbox = new ResultOutbox(data, InProcessServer.Address);

        // The same result twice, as a kill between the server's answer and the file's removal leaves it.
        var result = new PendingResult(entry.Id, "Novice", "key-of-the-one-result", replay.Result.Total, bytes, DateTimeOffset.UtcNow);
        Assert.NotNull(outbox.Write(result, out _));
        Assert.NotNull(outbox.Write(result, out _));
        Assert.True(carol.WaitUntilSent(TimeSpan.FromSeconds(30)));
        // Both copies carry one key, so the second must be taken as a repeat. The set-aside folder
        // would exist only if one had been refused.
        Assert.False(Directory.Exists(outbox.SetAsideDirectory));
        Assert.DoesNotContain(_warnings, w => w.Contains("not taken", StringComparison.Ordinal));

        // Another result for the same entry (another key, another score) is refused: kept aside, with a warning.
        Assert.NotNull(outbox.Write(result with { Key = "another-key", Score = result.Score + 1 }, out _));
        Assert.True(carol.WaitUntilSent(TimeSpan.FromSeconds(30)));
        var setAside = Assert.Single(Directory.GetFiles(outbox.SetAsideDirectory));
        Assert.Contains("another-key", File.ReadAllText(setAside), StringComparison.Ordinal);
        Assert.Contains(_warnings, w => w.Contains("already holds another result", StringComparison.Ordinal) && w.Contains(setAside, StringComparison.Ordinal));

        // The refused result claimed one point more. The entry must still hold the first total, so
        // the refusal changed nothing on the server.
        var end = await Decided(carol, entry.Id);
        Assert.Equal((replay.Result.Total, Verdicts.Verified), (end.Score, end.Verdict));
    }

    [Fact]
    public async Task A_result_made_while_the_server_is_away_is_sent_when_it_answers_again()
    {
        var line = new SwitchableHandler(_server);
        // The short retry lets the result go out soon after the line is restored, without a new
        // call to Submit.
        var dave = Player("Dave", Path.Combine(_folder, "dave"), retry: TimeSpan.FromMilliseconds(200), handler: line);
        var entry = await dave.EnterAsync("Pro");
        var replay = Recorder.Bot("Pro", entry.Seed);

        // The line goes down after entering, because the entry and its seed have to come from the
        // server.
        line.Down = true;
        Assert.True(dave.Submit(entry.Id, "Pro", replay.Result.Total, ReplayFile.ToBytes(replay), DateTimeOffset.UtcNow));
        // One second leaves room for about five attempts at 200 ms. The file must survive them,
        // and the single warning below shows that repeated failures are reported once.
        Assert.False(dave.WaitUntilSent(TimeSpan.FromSeconds(1)));
        Assert.Single(Directory.GetFiles(dave.OutboxDirectory!));
        Assert.Single(_warnings, w => w.Contains("could not be reached", StringComparison.Ordinal));

        line.Down = false;
        Assert.True(dave.WaitUntilSent(TimeSpan.FromSeconds(30)));
        Assert.Equal(replay.Result.Total, (await Decided(dave, entry.Id)).Score);
    }

    [Theory]
    [InlineData("Al", "3 to 20 characters")]
    [InlineData("Erin", "is taken on the server")]
    public async Task A_name_refused_or_taken_fails_with_one_line(string name, string line)
    {
        // Erin is registered in both cases but matters to the second. There a new player object
        // with the same name and folder must be refused, not take up the first one's account.
        await Player("Erin").AccountAsync();
        var refused = await Assert.ThrowsAsync<OnlineException>(() => Player(name).AccountAsync());
        Assert.Contains(line, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
        // Not transient means that trying again with the same name would not help, unlike a server
        // that is away.
        Assert.False(refused.IsTransient);
    }

    /// <summary>
    /// A tie or a pending outcome looks the same from both sides and is returned unchanged.
    /// </summary>
    private static string Opposite(string outcome) => outcome switch
    {
        Outcomes.Win => Outcomes.Loss,
        Outcomes.Loss => Outcomes.Win,
        _ => outcome,
    };

    // Verification runs in the server's worker process: wait (bounded) for the verdicts and the outcome.
    private static async Task<EntryView> Decided(OnlineTournament player, long entryId)
    {
        var deadline = DateTime.UtcNow + Verifying;
        while (true)
        {
            var entry = await player.EntryAsync(entryId);
            // A verdict alone settles an entry without an opponent, such as Carol's or Dave's,
            // whose outcome has nobody to be decided against. With an opponent, the outcome must
            // also have left pending. At the deadline the last view is returned as it is, so the
            // caller's assertion shows what was still open.
            var decided = entry.Verdict is not (null or Verdicts.Pending) && (entry.Opponent is null || entry.Outcome != Outcomes.Pending);
            if (decided || DateTime.UtcNow > deadline)
            {
                return entry;
            }

            await Task.Delay(200);
        }
    }

    private OnlineTournament Player(string name, string? data = null, TimeSpan? retry = null, HttpMessageHandler? handler = null)
    {
        // A given handler gets its own client at the server's address, so a test can cut one
        // player's line and leave the others connected.
        var client = handler is null ? _server.Client() : new OnlineClient(InProcessServer.Address, null, handler);
        var player = new OnlineTournament(client, data ?? Path.Combine(_folder, name), null, name, retry ?? TimeSpan.FromMilliseconds(200));
        _open.Add(player);
        return player;
    }

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning)
        {
            // Messages can be logged from background sending as well as from the test, and a List
            // does not support adding from several threads at once.
            lock (_warnings)
            {
                _warnings.Add(entry.Message);
            }
        }
    }
}
