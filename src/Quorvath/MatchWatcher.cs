using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Pause;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;
using Quorvath.Tournament;

namespace Quorvath;

/// <summary>
/// Waits for the tournament service to record a match and then reads the match's model in the game
/// scene (still open behind the service's result screen) into a <see cref="MatchSummary"/>. It watches
/// the pause popup too, whose quit ends a match as the player's choice.
/// </summary>
public sealed class MatchWatcher : IDisposable
{
    private readonly LocalTournamentService _service;
    private readonly TreeNavigation _navigator;
    private bool _quit;

    public MatchWatcher(LocalTournamentService service, TreeNavigation navigator)
    {
        _service = service;
        _navigator = navigator;
        _service.MatchRecorded += OnMatchRecorded;
        _navigator.Pushed += OnPushed;
    }

    /// <summary>The first match recorded since the watcher began, or null.</summary>
    public MatchSummary? Summary { get; private set; }

    /// <summary>Raised for every match the service records, with what the game's model says of it.</summary>
    public event Action<MatchResult, MatchSummary>? MatchEnded;

    public void Dispose()
    {
        _service.MatchRecorded -= OnMatchRecorded;
        _navigator.Pushed -= OnPushed;
    }

    private string Ending()
    {
        if (_quit)
        {
            return MatchSummary.Quit;
        }

        return Engine.Current.Scenes.FindFirst<TimerController>(includeInactive: true) is { IsTimeOver: true }
            ? MatchSummary.TimeUp
            : MatchSummary.GameOver;
    }

    private void OnPushed(string viewName, ViewController view)
    {
        if (view is PausePopupController pause)
        {
            WatchPauseAsync(pause).Forget();
        }
    }

    private async ValueTask WatchPauseAsync(PausePopupController pause)
    {
        if (await pause.WaitForPopAsync() == PopupEndCode.Cancel)
        {
            _quit = true;
        }
    }

    private void OnMatchRecorded(MatchResult result)
    {
        var scene = Engine.Current.Scenes.GetSceneByName(nameof(Game.Flow.Navigation.Scene.Game));
        var container = ProjectContext.Current.GetSceneContainer(scene);
        var model = container.Resolve<GameViewModel>();
        var match = result.Match;
        var summary = new MatchSummary(
            match.Tournament,
            match.Seed,
            [.. model.RoundScores],
            model.TimeScore,
            model.GetFinalTotalScore(),
            match.Score,
            Ending());
        _quit = false;
        Summary ??= summary;
        MatchEnded?.Invoke(result, summary);
    }
}
