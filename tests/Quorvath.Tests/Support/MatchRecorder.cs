using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Model;
using Quorvath.Game.Services;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using R3;

namespace Quorvath.Tests.Support;

/// <summary>
/// Records every match whose game page the navigator pushes: each round's spin programme as the board
/// draws it, and each bullet's landing (round, kind, outcome, the board's exact angle and the bullet's
/// exact place), so two matches can be compared for playing the same way.
/// </summary>
public sealed class MatchRecorder : IDisposable
{
    private readonly TreeNavigation _navigator;
    private readonly IDisposable _landings;
    private RecordedMatch? _current;

    public MatchRecorder(TreeNavigation navigator)
    {
        _navigator = navigator;
        _navigator.Pushed += OnPushed;
        _landings = MessageBrokerHelper.Receive<BulletMessage>().Subscribe(this, static (message, self) => self._current?.Land(message));
    }

    /// <summary>The matches in the order their game pages opened.</summary>
    public List<RecordedMatch> Matches { get; } = [];

    public void Dispose()
    {
        _navigator.Pushed -= OnPushed;
        _landings.Dispose();
    }

    private void OnPushed(string viewName, ViewController view)
    {
        if (viewName != nameof(Page.GamePage) || Engine.Current.Scenes.FindFirst<TargetBoardController>(includeInactive: true) is not { } board)
        {
            return;
        }

        var model = ProjectContext.Current.GetSceneContainer(Engine.Current.Scenes.GetSceneByName(nameof(Scene.Game))).Resolve<GameViewModel>();
        _current = new RecordedMatch(board, model);
        Matches.Add(_current);
    }
}
