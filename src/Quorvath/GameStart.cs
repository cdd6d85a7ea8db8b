using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Services.App;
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

    /// <summary>Installs the services and scenes and starts loading the first scene; returns an error text for an unknown scene.</summary>
    public static string? Configure(Engine engine, string? sceneName, string? dataDirectory)
    {
        ReactiveSetup.Install(engine);
        ProjectContext.Install(engine);
        GalleryScene.Register(engine.Scenes);
        if (dataDirectory is not null)
        {
            Application.PersistentDataPath = dataDirectory;
        }

        var scene = sceneName ?? DefaultScene;
        if (!engine.Scenes.IsRegistered(scene))
        {
            return $"There is no scene named \"{scene}\". Scenes: {string.Join(", ", engine.Scenes.RegisteredNames)}.";
        }

        _ = engine.Scenes.LoadSceneAsync(scene);
        return null;
    }
}
