using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;

namespace Quorvath.Gallery.Navigation;

/// <summary>
/// A gallery scene's controller: installs the navigator's spawner (gallery templates from the resource
/// store, instantiated through the scene's container) and despawner, and names the scene's root page.
/// </summary>
public sealed class NavigationGallerySceneController : SceneController
{
    /// <summary>Editor-set: the navigation name of the scene's root page.</summary>
    public string rootPageName = "Page 1";

    public override void InstallBindings()
    {
        NavigationGalleryTemplates.Register(Engine.Current.Resources);
        var navigator = TreeNavigation.Instance;
        var container = Container;
        navigator.SpawnAsync = (name, parent) =>
        {
            var template = ResourcesLoadHelper.LoadTemplate(NavigationGalleryTemplates.ViewPath(name))
                ?? throw new InvalidOperationException($"There is no gallery view template named '{name}'.");
            var view = container.Instantiate(template, parent).GetComponent<ViewController>()
                ?? throw new InvalidOperationException($"The template '{name}' carries no view.");
            return ValueTask.FromResult(view);
        };
        navigator.Despawn = inst => EngineObject.Destroy(inst.SceneObject);
    }

    public override Configuration? GetRootViewConfiguration() => NavigationGallery.PageConfiguration(rootPageName);
}
