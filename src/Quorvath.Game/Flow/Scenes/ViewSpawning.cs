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

    public static async ValueTask<ViewController> SpawnViewAsync(DiContainer sceneContainer, string viewName, Transform parent)
    {
        await Wait.Yield(LoopPhase.Update);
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
        EngineObject.Place(root, parent);
        return root.GetComponent<ViewController>()
            ?? throw new InvalidOperationException($"The view template \"{path}\" has no view controller at its root.");
    }

    public static void DespawnView(Transform instance) => EngineObject.Destroy(instance.SceneObject);
}
