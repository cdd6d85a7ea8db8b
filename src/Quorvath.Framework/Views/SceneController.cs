using Quorvath.Framework.Navigation;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;

namespace Quorvath.Framework.Views;

/// <summary>
/// The per-scene controller: the scene's installer of dependency-injection bindings (where derived
/// controllers register the navigator's view spawner and despawner), its initialisation, and the end
/// of a scene change.
/// </summary>
public abstract class SceneController : MonoInstaller
{
    private const string BootstrapSceneName = "Bootstrap";

    // The engine the bootstrap scene was loaded into: its objects outlive the scene itself (a single
    // load unloads the scene and keeps them), so the scene's presence cannot tell.
    private static Engine? _bootstrapEngine;

    /// <summary>
    /// Starts the additive load of the shared "Bootstrap" scene the first time the running engine asks,
    /// unless that scene is already loaded; every other call returns none.
    /// </summary>
    public static SceneLoadOperation? LoadBootstrap()
    {
        if (_bootstrapEngine == Engine.Current)
        {
            return null;
        }

        _bootstrapEngine = Engine.Current;
        var scenes = Engine.Current.Scenes;
        if (scenes.GetSceneByName(BootstrapSceneName) is { IsUnloaded: false })
        {
            return null;
        }

        return scenes.LoadSceneAsync(BootstrapSceneName, LoadSceneMode.Additive);
    }

    public override void InstallBindings()
    {
    }

    /// <summary>Prepares the scene; the navigator awaits it before opening the scene's root view.</summary>
    public virtual ValueTask InitializeAsync(Parameters? parameters) => ValueTask.CompletedTask;

    public virtual void Finalized()
    {
    }

    /// <summary>Called once the scene change has finished and the transition cover is gone.</summary>
    public virtual void FinishTransition()
    {
    }

    /// <summary>The page the navigator opens as the scene's root branch after initialisation; none opens no page.</summary>
    public virtual Configuration? GetRootViewConfiguration() => null;

    /// <summary>Lets the running engine load the bootstrap scene again; for tests.</summary>
    internal static void ForgetBootstrap() => _bootstrapEngine = null;
}
