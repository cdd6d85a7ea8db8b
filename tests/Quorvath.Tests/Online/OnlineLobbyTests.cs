using Quorvath.Online;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Tournament;
using Quorvath.Tests.Support;
using Quorvath.Tournament;
using Quorvath.Tournament.Interface;
using Quorvath.Tournament.Online;
using Quorvath.Watching;
using Recorder = Quorvath.Tests.Replays.MatchRecorder;

namespace Quorvath.Tests.Online;

/// <summary>
/// The service's online screens on a headless engine against the real server in process: the lobby's
/// standings and head-to-heads, Play entering and starting the match from the entry's seed, the result
/// screen following the server's answer, and Watch handing either side's replay to the watch path.
/// </summary>
public sealed class OnlineLobbyTests : IDisposable, ITournamentDelegate
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-online-lobby-").FullName;
    private readonly InProcessServer _server;
    private readonly List<TournamentMatch> _matches = [];

    public OnlineLobbyTests()
    {
        _server = new InProcessServer(Path.Combine(_folder, "server"));
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    void ITournamentDelegate.OnMatchWillBegin(TournamentMatch match) => _matches.Add(match);

    void ITournamentDelegate.OnSkillzWillExit()
    {
    }

    [Fact]
    public void The_lobby_plays_from_the_entry_s_seed_shows_the_head_to_head_and_watches_both_replays()
    {
        // An opponent who entered and played first.
        using var rival = new OnlineTournament(_server.Client(), Path.Combine(_folder, "rival"), null, "Rival");
        var waiting = rival.EnterAsync("Pro").GetAwaiter().GetResult();
        var rivalReplay = Recorder.Bot("Pro", waiting.Seed);
        rival.Submit(waiting.Id, "Pro", rivalReplay.Result.Total, ReplayFile.ToBytes(rivalReplay), DateTimeOffset.UtcNow);
        Assert.True(rival.WaitUntilSent(TimeSpan.FromSeconds(30)));

        // The recordings run engines of their own, before the one the service runs in.
        var myReplay = Recorder.HumanLike("Pro", waiting.Seed, 5);
        using var host = new HeadlessHost();
        using var online = new OnlineTournament(_server.Client(), Path.Combine(_folder, "me"), null, "Me-Player");
        OnlineAccount? kept = null;
        using var service = new LocalTournamentService(new TournamentServiceOptions { Online = online, AccountRegistered = a => kept = a });
        void StepUntil(Func<bool> done) => StepHostUntil(host, done);
        service.Launch(this);
        var overlay = service.Overlay();
        Assert.True(overlay.IsShowingOnlineLobby);
        StepUntil(() => overlay.OnlineLobby.StatusText == OnlineTerms.Greeting("Me-Player").Shown);
        Assert.Equal(online.Account, kept);
        Assert.Equal(new TermLine(OnlineTerms.NoStanding).Shown, overlay.OnlineLobby.StandingText("Pro"));
        Assert.Empty(overlay.OnlineLobby.EntryTexts);

        overlay.OnlineLobby.PlayButtons["Pro"].OnClick.Invoke();
        StepUntil(() => _matches.Count > 0);
        Assert.Equal(("Pro", waiting.Seed), (_matches[0].Name, _matches[0].Seed));
        Assert.False(service.IsInterfaceOpen);

        // The game reports, and its recording hands over the replay in the same call.
        void Hand(MatchResult result) => service.StoreReplay(result.Match, ReplayFile.ToBytes(myReplay));
        service.MatchRecorded += Hand;
        service.ReportFinalScore(myReplay.Result.Total);
        service.MatchRecorded -= Hand;
        Assert.True(overlay.IsShowingResult);
        Assert.Equal(new TermLine(OnlineTerms.Sending).Shown, overlay.OnlineResult.OutcomeText);
        // The screen follows the entry until both results are verified and the head-to-head is decided.
        StepUntil(() => service.LastEntry!.Outcome != Outcomes.Pending);
        var won = myReplay.Result.Total > rivalReplay.Result.Total;
        Assert.Equal(won ? Outcomes.Win : Outcomes.Loss, service.LastEntry!.Outcome);
        Assert.Equal(won ? (ResultView.WinText, OverlayStyle.WinBanner) : (ResultView.LossText, OverlayStyle.LossBanner), (overlay.OnlineResult.OutcomeText, overlay.OnlineResult.BannerColor));
        Assert.Equal(OnlineTerms.ResultLine(service.LastEntry!).Shown, overlay.OnlineResult.FooterText);
        Assert.Equal("Rival", service.LastEntry!.Opponent?.Name);

        // Back in the lobby: the head-to-head, and Watch for each side.
        service.Launch(this);
        StepUntil(() => overlay.OnlineLobby.EntryTexts.Any());
        var row = Assert.Single(overlay.OnlineLobby.EntryTexts);
        Assert.Equal(OnlineTerms.HeadToHead(service.LastEntry! with { Score = myReplay.Result.Total, Opponent = service.LastEntry.Opponent! with { Score = rivalReplay.Result.Total } }).Shown, row[0]);
        var watched = new List<byte[]>();
        var backs = 0;
        using var lobbyWatch = new LobbyWatch(service, file =>
        {
            watched.Add(File.ReadAllBytes(file));
            return Task.CompletedTask;
        }, () => backs++);
        var entryRow = overlay.OnlineLobby.Entry(0);
        Assert.True(entryRow.WatchMine.SceneObject.ActiveSelf && entryRow.WatchTheirs.SceneObject.ActiveSelf);
        entryRow.WatchTheirs.OnClick.Invoke();
        StepUntil(() => backs == 1);
        entryRow.WatchMine.OnClick.Invoke();
        StepUntil(() => backs == 2);
        Assert.Equal([ReplayFile.ToBytes(rivalReplay), ReplayFile.ToBytes(myReplay)], watched);
    }

    // Real time passes while the server answers: the loop is stepped until the answer is in (bounded).
    private static void StepHostUntil(HeadlessHost host, Func<bool> done) => OnlineScreenWalk.StepUntil(host, done, "The server's answer was not shown in time.");
}
