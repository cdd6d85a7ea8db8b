using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>
/// A scene controller that opens its scene's views: it installs the navigator's spawn and despawn
/// hooks, which build a view from its template under "Bundles/View/" through the scene's container
/// (so the view's injected fields are filled) and destroy it once it is released.
/// </summary>
public abstract class ViewSceneController : SceneController
{
    /// <summary>The resource folder of the view templates.</summary>
    public const string ViewFolder = "Bundles/View";

    /// <summary>The resource path of the template of the view <paramref name="viewName"/>.</summary>
    public static string ViewPath(string viewName) => ViewFolder + "/" + viewName;

    public override void InstallBindings()
    {
        base.InstallBindings();
        var navigator = TreeNavigation.Instance;
        navigator.SpawnAsync = SpawnView;
        navigator.Despawn = DespawnView;
    }

    public async ValueTask<ViewController> SpawnView(string viewName, Transform parent)
    {
        await Wait.Yield(LoopPhase.Update);
        var template = ResourcesLoadHelper.LoadTemplate(ViewPath(viewName))
            ?? throw new InvalidOperationException($"There is no view template at \"{ViewPath(viewName)}\".");
        var view = Container.Instantiate(template, parent);
        return view.GetComponent<ViewController>()
            ?? throw new InvalidOperationException($"The template \"{viewName}\" has no view controller at its root.");
    }

    public void DespawnView(Transform instance) => Services.AppHelper.Destroy(instance.SceneObject);
}
