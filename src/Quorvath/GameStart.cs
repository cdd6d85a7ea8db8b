using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Gallery.Audio;
using Quorvath.Gallery.Board;
using Quorvath.Gallery.Navigation;
using Quorvath.Gallery.Toolkit;
using Quorvath.Gallery.Widgets;
using Quorvath.Game.Content;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Content.Localization;
using Quorvath.Game.Content.Scenes;
using Quorvath.Game.Content.Screens;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.Tasks;

namespace Quorvath;

/// <summary>
/// Readies a new engine for the game, the same way with a window or without: reactive providers, the
/// project container with the tournament service, the scenes and view templates, and the first scene
/// (or match) to open.
/// </summary>
public static class GameStart
{
    /// <summary>The scene opened when none is asked for: the entry scene, which hands over to the title.</summary>
    public const string DefaultScene = EntryScene.SceneName;

    // The scenes a run may open first; the title and game scenes are reached through the navigator.
    private static readonly (string Name, Action<SceneManager> Register)[] Scenes =
    [
        (EntryScene.SceneName, EntryScene.Register),
        (GalleryScene.SceneName, GalleryScene.Register),
        (AudioGallery.SceneName, AudioGallery.Register),
        (BoardGallery.SceneName, BoardGallery.Register),
        (WidgetsGallery.SceneName, WidgetsGallery.Register),
        (NavigationGallery.SceneName, NavigationGallery.Register),
    ];

    /// <summary>An error text when <paramref name="sceneName"/> names no scene of the game; null when it is fine.</summary>
    public static string? CheckScene(string? sceneName)
    {
        var scene = sceneName ?? DefaultScene;
        return Array.Exists(Scenes, s => s.Name == scene)
            ? null
            : $"There is no scene named \"{scene}\". Scenes: {string.Join(", ", Scenes.Select(s => s.Name))}.";
    }

    /// <summary>
    /// Reads the content files the game cannot start without (data from <paramref name="contentDirectory"/>
    /// or the built-in folder); a bad one throws <see cref="GameContentException"/> naming the file and
    /// where it broke.
    /// </summary>
    public static GameContent LoadContent(string? contentDirectory)
    {
        GameLocalization.Load();
        return GameContent.Load(contentDirectory);
    }

    /// <summary>Readies <paramref name="engine"/> to open <paramref name="sceneName"/> (or the entry scene) without a tournament service.</summary>
    public static void Configure(Engine engine, GameContent content, string? sceneName, int? seed) =>
        Configure(engine, content, new GameSetup { Scene = sceneName, Seed = seed });

    /// <summary>
    /// Installs the services, scenes and shaders and starts loading the shared "Bootstrap" scene (the audio
    /// manager), then the first scene (checked with <see cref="CheckScene"/>), or, with a match asked
    /// for, starts that match once the shared scene is in.
    /// </summary>
    public static void Configure(Engine engine, GameContent content, GameSetup setup)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(setup);
        if (setup.Seed is { } value)
        {
            EngineRandom.InitState(value);
        }

        GameLocalization.UseStoredLanguage();
        GameInstaller.Install(engine, content, setup.Tournament);
        foreach (var (_, register) in Scenes)
        {
            register(engine.Scenes);
        }

        // The navigator outlives engines: a start without the bot must not inherit an earlier start's.
        BotAttachment.Install(TreeNavigation.Instance, setup.Bot);
        TutorialPager.Install(TreeNavigation.Instance, setup.Bot || setup.PagesThroughTutorial);
        ScreenStage.Install(TreeNavigation.Instance, setup.Show, setup.Tournament);

        // The shared scene first: its audio manager moves to the persistent scene and outlives the single
        // load after it. Loaded the framework's way, so the first scene's start-up does not load it again.
        var bootstrap = SceneController.LoadBootstrap();
        if (setup.Match is { } match && setup.Tournament is { } service)
        {
            StartMatchAsync(bootstrap, service, match).Forget();
            return;
        }

        _ = engine.Scenes.LoadSceneAsync(setup.Scene ?? DefaultScene);
    }

    private static async ValueTask StartMatchAsync(SceneLoadOperation? bootstrap, Tournament.LocalTournamentService service, string match)
    {
        if (bootstrap is not null)
        {
            await bootstrap;
        }

        service.LaunchPlay(new GameController(), match);
    }
}
