using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Flow.Scenes;

/// <summary>A scene controller whose bindings install the navigator's view spawner and despawner (<see cref="ViewSpawning"/>).</summary>
public abstract class ViewSceneController : SceneController
{
    public override void InstallBindings()
    {
        base.InstallBindings();
        var navigator = TreeNavigation.Instance;
        navigator.SpawnAsync = SpawnView;
        navigator.Despawn = DespawnView;
    }

    public ValueTask<ViewController> SpawnView(string viewName, Transform parent) => ViewSpawning.SpawnViewAsync(Container, viewName, parent);

    public void DespawnView(Transform instance) => ViewSpawning.DespawnView(instance);

    // A view built ahead and never opened (a match left before its end) would keep the scene's container alive.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (IsInstalled)
        {
            ViewSpawning.DropAhead(Container);
        }
    }
}
