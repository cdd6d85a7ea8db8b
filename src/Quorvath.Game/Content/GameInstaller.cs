using Quorvath.Game.Content.Data;
using Quorvath.Game.Content.Scenes;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Content.Shaders;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Tournament;

namespace Quorvath.Game.Content;

/// <summary>
/// What every run of the game installs on a new engine, whichever scene it opens first: reactive
/// providers, the project container with the authored tuning (<see cref="ProjectInstaller"/>) and
/// the tournament service, the shared, title and game scenes, the view templates and the game's shaders. The executable
/// and the whole-game test fixtures both start here, so they cannot wire the game differently.
/// </summary>
public static class GameInstaller
{
    /// <summary>Installs the game on <paramref name="engine"/>; without a <paramref name="tournament"/> the container holds no service.</summary>
    public static ProjectContext Install(Engine engine, GameContent content, ITournamentService? tournament)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        ReactiveSetup.Install(engine);
        var context = ProjectContext.Install(engine);
        context.Install(new ProjectInstaller { settings = content.GameSettings, gameData = content.GameData, roundDataSet = content.RoundDataSet });
        if (tournament is not null)
        {
            context.Container.BindInstance<ITournamentService>(tournament);
        }

        BootstrapScene.Register(engine.Scenes);
        TitleScene.Register(engine.Scenes);
        GameScene.Register(engine.Scenes);
        ScreenTemplates.Register(engine.Resources, content.GameData);
        engine.Focus.RingColor = ScreenPalette.MenuAccent;
        engine.Focus.RingCornerRadius = ScreenKit.ButtonCornerRadius;
        GameShaders.Register();
        return context;
    }
}
