using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Flow.Result;
using Quorvath.Game.Flow.Title;
using Quorvath.Game.Services;
using Quorvath.Platform.Core;
using Quorvath.Platform.Hosting;
using Quorvath.Platform.Replays;
using Quorvath.Platform.Storage;
using Quorvath.Replays;
using Quorvath.Tournament;
using Quorvath.Tournament.Online;
using static Quorvath.Tests.Support.WindowScreens;
using Recorder = Quorvath.Tests.Replays.MatchRecorder;

namespace Quorvath.Tests.Support;

/// <summary>
/// Walks a window game to the online screens against the real server in process, as a player meets them:
/// the lobby, a match quit from its pause and submitted, the result screen once the head-to-head with an
/// opponent who played first is decided, and the lobby again with that entry listed. Made before the
/// window opens: the opponent's recording runs an engine of its own.
/// </summary>
internal sealed class OnlineScreenWalk : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quorvath-online-screens-").FullName;
    private readonly InProcessServer _server;

    public OnlineScreenWalk()
    {
        _server = new InProcessServer(Path.Combine(_folder, "server"));
        PlayFirst(_server, Path.Combine(_folder, "rival"));
    }

    public void Dispose()
    {
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public void Walk(HeadlessHost host, Action<string, SceneObject> check)
    {
        Prefs.SetInt(ConfigHelper.TUTORIAL_REVIEW_KEY, 1);
        using var online = new OnlineTournament(_server.Client(), Path.Combine(_folder, "me"), null, "Me-Player");
        using var service = new LocalTournamentService(new TournamentServiceOptions { Online = online });
        // As the window run does: the recording hands the match's replay over for the server to verify.
        var setup = new GameSetup { Tournament = service };
        using var recording = new MatchRecording(host.Engine, setup, service, new Lazy<ReplayIdentity>(ReplayIdentity.Of(null)), recordPath: null);
        GameStart.Configure(host.Engine, GameStart.LoadContent(null), setup);
        var title = Until(host, Top<TitlePageController>, "the title page");
        host.RunFor(1.5);
        title.startButton.OnClick.Invoke();
        var overlay = service.Overlay();
        Assert.True(host.RunUntil(() => overlay.IsShowingOnlineLobby && overlay.OnlineLobby.StatusText == OnlineTerms.Greeting("Me-Player").Shown, 1200), "the online lobby did not greet the player");
        host.Step(30);
        var root = host.Engine.Scenes.FindObject("Tournament Service")!;
        check("online-lobby", root);

        overlay.OnlineLobby.PlayButtons["Pro"].OnClick.Invoke();
        var page = Until(host, Top<GamePageController>, "the online match");
        host.RunFor(4);
        page.pauseButton.OnClick.Invoke();
        Until(host, Top<PausePopupController>, "the pause popup").quitButton.OnClick.Invoke();
        var result = Until(host, Top<GameResultPopupController>, "the result popup");
        host.RunFor(2.5);
        result.submitButton.button.OnClick.Invoke();
        Assert.True(host.RunUntil(() => overlay.IsShowingResult, 600), "the online result screen did not open");
        host.Step(30);
        check("online-result-sending", root);
        StepUntil(host, () => service.LastEntry is { Outcome: not Quorvath.Online.Outcomes.Pending }, "the head-to-head was not decided in time");
        host.Step(30);
        check("online-result", root);

        overlay.OnlineResult.LeaveButton.OnClick.Invoke();
        host.Step(10);
        title = Until(host, Top<TitlePageController>, "the title page after the result");
        title.startButton.OnClick.Invoke();
        StepUntil(host, () => overlay.IsShowingOnlineLobby && overlay.OnlineLobby.EntryTexts.Any(), "the lobby did not list the match");
        host.Step(30);
        check("online-lobby-entries", root);
    }

    /// <summary>Steps <paramref name="host"/> until <paramref name="done"/>, for as long as the server may take in real time (bounded).</summary>
    public static void StepUntil(HeadlessHost host, Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (!done() && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(1);
        }

        Assert.True(done(), what);
    }

    // The opponent enters and submits a verified bot match before the player comes.
    private static void PlayFirst(InProcessServer server, string folder)
    {
        using var rival = new OnlineTournament(server.Client(), folder, null, "Rival-Player");
        var entry = rival.EnterAsync("Pro").GetAwaiter().GetResult();
        var replay = Recorder.Bot("Pro", entry.Seed);
        rival.Submit(entry.Id, "Pro", replay.Result.Total, ReplayFile.ToBytes(replay), DateTimeOffset.UtcNow);
        Assert.True(rival.WaitUntilSent(TimeSpan.FromSeconds(30)), "the rival's result was not sent");
    }
}
