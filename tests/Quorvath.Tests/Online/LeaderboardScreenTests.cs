using Quorvath.Online;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Tournament;
using Quorvath.Testing;
using Quorvath.Tests.Support;
using Quorvath.Tournament;
using Quorvath.Tournament.Interface;
using Quorvath.Tournament.Online;
using Recorder = Quorvath.Tests.Replays.MatchRecorder;

namespace Quorvath.Tests.Online;

/// <summary>
/// The online lobby's leaderboard screen on a headless engine against the real server in process: three
/// players with verified results listed best first, the asking player's row marked, the period switch,
/// paging by the server's cursor, Back to the lobby; and one line when the server does not answer.
/// </summary>
public sealed class LeaderboardScreenTests : IDisposable, ITournamentDelegate
{
    private const string Tournament = "Novice";

    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-leaderboard-").FullName;
    private readonly Dictionary<string, string> _tokens = new(StringComparer.Ordinal);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    void ITournamentDelegate.OnMatchWillBegin(TournamentMatch match)
    {
    }

    void ITournamentDelegate.OnSkillzWillExit()
    {
    }

    [Fact]
    public void The_screen_lists_verified_players_best_first_marks_the_player_switches_period_pages_and_goes_back()
    {
        using var server = new InProcessServer(Path.Combine(_folder, "server"));
        // Two rivals on one seed, the player on another: three verified scores.
        var scores = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["Ace"] = Play(server, "Ace", seed => Recorder.Bot(Tournament, seed)),
            ["Bea"] = Play(server, "Bea", seed => Recorder.HumanLike(Tournament, seed, 3)),
            ["Me-Player"] = Play(server, "Me-Player", seed => Recorder.HumanLike(Tournament, seed, 7)),
        };
        using (var anyone = server.Client())
        {
            StepUntil(null, () => anyone.LeaderboardAsync(null, Tournament, LeaderboardPeriods.AllTime, 10, null).GetAwaiter().GetResult().Rows.Count == 3);
        }

        using var host = new HeadlessHost();
        var me = new OnlineAccount(0, "Me-Player", _tokens["Me-Player"]);
        using var online = new OnlineTournament(server.Client(), Path.Combine(_folder, "me"), me, "Me-Player");
        using var service = new LocalTournamentService(new TournamentServiceOptions { Online = online, LeaderboardRows = 2 });
        service.Launch(this);
        var overlay = service.Overlay();
        var board = overlay.Leaderboard;
        overlay.OnlineLobby.LeaderboardButtons[Tournament].OnClick.Invoke();
        Assert.True(overlay.IsShowingLeaderboard);

        var expected = scores.OrderByDescending(s => s.Value).Select(s => s.Key).ToList();
        foreach (var period in new[] { LeaderboardPeriods.AllTime, LeaderboardPeriods.Week, LeaderboardPeriods.Day })
        {
            if (period != board.Query.Period)
            {
                board.PeriodButtons[period].OnClick.Invoke();
            }

            // Two to a page: Older brings the third, Newer the first two again.
            StepUntil(host, () => !board.IsStatusShown && board.Rows.Any());
            Assert.Equal(period, board.Query.Period);
            var firstPage = board.Rows.Select(r => r.Row!).ToList();
            Assert.False(board.NewerButton.SceneObject.ActiveSelf);
            Assert.True(board.OlderButton.SceneObject.ActiveSelf);
            board.OlderButton.OnClick.Invoke();
            StepUntil(host, () => !board.IsStatusShown && board.Query.PageIndex == 1);
            var secondPage = board.Rows.Select(r => r.Row!).ToList();
            Assert.False(board.OlderButton.SceneObject.ActiveSelf);

            var all = firstPage.Concat(secondPage).ToList();
            Assert.Equal(expected, all.Select(r => r.Player));
            Assert.Equal([1, 2, 3], all.Select(r => r.Rank));
            Assert.All(all, r => Assert.Equal((scores[r.Player], true), (r.Score, r.Verified)));

            // The player's row is marked wherever it shows, and the rows around them hold it.
            var shown = board.Rows.Concat(board.AroundMe).ToList();
            Assert.All(shown, r => Assert.Equal(r.Row!.Player == "Me-Player", r.IsMine));
            Assert.Contains(board.AroundMe, r => r.IsMine);

            board.NewerButton.OnClick.Invoke();
            StepUntil(host, () => !board.IsStatusShown && board.Query.PageIndex == 0);
            Assert.Equal(firstPage, board.Rows.Select(r => r.Row!));
        }

        board.BackButton.OnClick.Invoke();
        Assert.True(overlay.IsShowingOnlineLobby);
    }

    [Fact]
    public void A_server_that_does_not_answer_shows_one_line_and_no_rows()
    {
        using var host = new HeadlessHost();
        var server = ClosedPort.Address();
        using var online = new OnlineTournament(new OnlineClient(server, TimeSpan.FromSeconds(5)), null, new OnlineAccount(1, "Me-Player", "token"), "Me-Player");
        using var service = new LocalTournamentService(new TournamentServiceOptions { Online = online });
        service.OnlineFailed += _ => { };
        service.Launch(this);
        var overlay = service.Overlay();
        overlay.OnlineLobby.LeaderboardButtons[Tournament].OnClick.Invoke();
        var line = string.Format(System.Globalization.CultureInfo.InvariantCulture, Platform.Localization.Localize.Term("TOURNAMENT/LEADERBOARD_UNREACHABLE"), server);
        StepUntil(host, () => overlay.Leaderboard.StatusText == line);
        Assert.Empty(overlay.Leaderboard.Rows);
        Assert.Empty(overlay.Leaderboard.AroundMe);
        Assert.False(overlay.Leaderboard.OlderButton.SceneObject.ActiveSelf);
    }

    // Enters, plays the recording made from the entry's seed and waits until the server has taken it; the score.
    private int Play(InProcessServer server, string name, Func<int, Replay> record)
    {
        using var player = new OnlineTournament(server.Client(), Path.Combine(_folder, name), null, name);
        var entry = player.EnterAsync(Tournament).GetAwaiter().GetResult();
        var replay = record(entry.Seed);
        player.Submit(entry.Id, Tournament, replay.Result.Total, ReplayFile.ToBytes(replay), DateTimeOffset.UtcNow);
        Assert.True(player.WaitUntilSent(TimeSpan.FromSeconds(30)));
        _tokens[name] = player.Account!.Token;
        return replay.Result.Total;
    }

    // Real time passes while the server answers or verifies: the loop is stepped until it shows (bounded).
    private static void StepUntil(HeadlessHost? host, Func<bool> done)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (!done() && DateTime.UtcNow < deadline)
        {
            host?.Step();
            Thread.Sleep(host is null ? 100 : 1);
        }

        Assert.True(done(), "The server's answer was not shown in time.");
    }
}
