using Quorvath.Game.Match;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Injection;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>
/// The project-wide bindings of the authored tuning, for the whole run: every gameplay component that
/// asks for the bullet or rotation settings, the match data or the rounds gets the same objects.
/// </summary>
public sealed class ProjectInstaller : IInstaller
{
    public GameSettings settings = null!;
    public GameData gameData = null!;
    public RoundDataSet roundDataSet = null!;

    public void InstallBindings(DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.BindInstance(settings.bullet);
        container.BindInstance(settings.targetBoardRotator);
        container.BindInstance(gameData);
        container.BindInstance(roundDataSet);

        // The whole asset too: the board gallery's installer reads its parts from it.
        container.BindInstance(settings);
    }
}
