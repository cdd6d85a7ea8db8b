using Quorvath.Game.Content;
using Quorvath.Game.Content.Audio;
using Quorvath.Game.Content.Data;
using Quorvath.Game.Content.Gallery;
using Quorvath.Game.Content.Localization;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.UI.Gallery;

namespace Quorvath;

/// <summary>
/// Readies a new engine for the game, the same way with a window or without: reactive providers, the
/// project container, the scenes, and the first scene to open.
/// </summary>
public static class GameStart
{
    /// <summary>The scene opened when none is asked for: the gallery, until the game's own entry scene exists.</summary>
    public const string DefaultScene = GalleryScene.SceneName;

    private static readonly (string Name, Action<SceneManager> Register)[] Scenes =
    [
        (GalleryScene.SceneName, GalleryScene.Register),
        (AudioGallery.SceneName, AudioGallery.Register),
        (BoardGallery.SceneName, BoardGallery.Register),
        (Framework.Widgets.Gallery.WidgetsGallery.SceneName, Framework.Widgets.Gallery.WidgetsGallery.Register),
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

    /// <summary>
    /// Installs the services and scenes and starts loading the shared "Bootstrap" scene (the audio
    /// manager) and the first scene (checked with <see cref="CheckScene"/>).
    /// </summary>
    public static void Configure(Engine engine, GameContent content, string? sceneName, int? seed)
    {
        if (seed is { } value)
        {
            EngineRandom.InitState(value);
        }

        ReactiveSetup.Install(engine);
        var project = ProjectContext.Install(engine).Container;
        project.BindInstance(content.GameData);
        project.BindInstance(content.GameSettings);
        project.BindInstance(content.RoundDataSet);
        BootstrapScene.Register(engine.Scenes);
        foreach (var (_, register) in Scenes)
        {
            register(engine.Scenes);
        }

        // The shared scene first: its audio manager moves to the persistent scene and outlives the single load after it.
        _ = engine.Scenes.LoadSceneAsync(BootstrapScene.SceneName, LoadSceneMode.Additive);
        _ = engine.Scenes.LoadSceneAsync(sceneName ?? DefaultScene);
    }
}
