using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>
/// How a scene makes and destroys the navigator's views: a view's template lives in the resource store
/// at "Bundles/View/" + its name and is instantiated through the scene's container. The template's own
/// <see cref="ComponentBinding{T}"/> installers bind into a container of the view's, so its parts can be
/// injected into one another while everything else comes from the scene.
/// </summary>
public static class ViewSpawning
{
    public const string ViewPath = "Bundles/View/";

    // Views built ahead for a scene, each taken by the scene's next spawn of it.
    private static readonly Dictionary<string, (DiContainer Scene, SceneObject Root)> Ahead = [];

    /// <summary>
    /// Builds <paramref name="viewName"/>'s view now, detached so that none of its hooks runs yet, for the
    /// next spawn of it in this scene to take: a view opened in the middle of play then builds nothing.
    /// </summary>
    public static void BuildAhead(DiContainer sceneContainer, string viewName) => Ahead[viewName] = (sceneContainer, Build(sceneContainer, viewName));

    /// <summary>The root of <paramref name="viewName"/>'s view built ahead for the scene and not yet taken, or null.</summary>
    internal static SceneObject? BuiltAhead(DiContainer sceneContainer, string viewName) =>
        Ahead.TryGetValue(viewName, out var ahead) && ahead.Scene == sceneContainer ? ahead.Root : null;

    /// <summary>Lets go of the views built ahead for a scene that is going away unopened.</summary>
    public static void DropAhead(DiContainer sceneContainer)
    {
        foreach (var (name, ahead) in Ahead)
        {
            if (ahead.Scene == sceneContainer)
            {
                Ahead.Remove(name);
            }
        }
    }

    public static async ValueTask<ViewController> SpawnViewAsync(DiContainer sceneContainer, string viewName, Transform parent)
    {
        await Wait.Yield(LoopPhase.Update);
        var root = Ahead.Remove(viewName, out var ahead) && ahead.Scene == sceneContainer ? ahead.Root : Build(sceneContainer, viewName);
        EngineObject.Place(root, parent);
        return root.GetComponent<ViewController>()
            ?? throw new InvalidOperationException($"The view template \"{ViewPath + viewName}\" has no view controller at its root.");
    }

    private static SceneObject Build(DiContainer sceneContainer, string viewName)
    {
        var path = ViewPath + viewName;
        var template = ResourcesLoadHelper.LoadTemplate(path)
            ?? throw new InvalidOperationException($"There is no view template at \"{path}\".");

        var root = template.Build();
        var viewContainer = sceneContainer.CreateChild("view \"" + viewName + "\"");
        var installers = new List<IInstaller>();
        root.GetComponentsInChildren(installers, includeInactive: true);
        foreach (var installer in installers)
        {
            installer.InstallBindings(viewContainer);
        }

        viewContainer.InjectHierarchy(root);
        return root;
    }

    public static void DespawnView(Transform instance) => EngineObject.Destroy(instance.SceneObject);
}
