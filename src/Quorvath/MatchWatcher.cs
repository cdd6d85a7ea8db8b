using Quorvath.Game.Match;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Tournament;

namespace Quorvath;

/// <summary>
/// Waits for the tournament service to record a match and then reads the match's model in the game
/// scene (still open behind the service's result screen) into a <see cref="MatchSummary"/>.
/// </summary>
public sealed class MatchWatcher : IDisposable
{
    private readonly LocalTournamentService _service;

    public MatchWatcher(LocalTournamentService service)
    {
        _service = service;
        _service.MatchRecorded += OnMatchRecorded;
    }

    /// <summary>The first match recorded since the watcher began, or null.</summary>
    public MatchSummary? Summary { get; private set; }

    public void Dispose() => _service.MatchRecorded -= OnMatchRecorded;

    private static string EndingOf(GameViewModel model, int rounds)
    {
        if (Engine.Current.Scenes.FindFirst<TimerController>(includeInactive: true) is { IsTimeOver: true })
        {
            return MatchSummary.TimeUp;
        }

        return model.RoundScores.Count >= rounds ? MatchSummary.GameOver : MatchSummary.Quit;
    }

    private void OnMatchRecorded(MatchResult result)
    {
        if (Summary is not null)
        {
            return;
        }

        var scene = Engine.Current.Scenes.GetSceneByName(nameof(Game.Flow.Navigation.Scene.Game));
        var container = ProjectContext.Current.GetSceneContainer(scene);
        var model = container.Resolve<GameViewModel>();
        var rounds = container.Resolve<RoundDataSet>().values.Length;
        var match = result.Match;
        Summary = new MatchSummary(
            match.Tournament,
            match.Seed,
            [.. model.RoundScores],
            model.TimeScore,
            model.GetFinalTotalScore(),
            match.Score,
            EndingOf(model, rounds));
    }
}
