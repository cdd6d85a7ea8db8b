using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Testing;

namespace Quorvath.Game.Tests.Flow.Navigation;

/// <summary>
/// The navigator with hooks that make a <see cref="FacadePage"/> for a page's name and a
/// <see cref="FacadePopup"/> for any other, recording the template name and parent of each spawn.
/// </summary>
public abstract class FacadeFixture : EngineFixture
{
    protected FacadeFixture()
    {
        Navigator = TreeNavigation.Instance;
        Navigator.SpawnAsync = (name, parent) =>
        {
            Spawns.Add((name, parent));
            var obj = new SceneObject(name, rectTransform: true);
            ViewController view = TreeNavigationHelper.IsPage(name) ? new FacadePage() : new FacadePopup();
            obj.AddComponent(view);
            EngineObject.Place(obj, parent);
            return ValueTask.FromResult(view);
        };
        Navigator.Despawn = inst => EngineObject.Destroy(inst.SceneObject);
    }

    protected TreeNavigation Navigator { get; }

    protected List<(string Template, Transform Parent)> Spawns { get; } = [];

    protected T Run<T>(ValueTask<T> operation)
    {
        var task = operation.AsTask();
        Assert.True(Host.RunUntil(() => task.IsCompleted, maxFrames: 600), "The operation did not complete.");
        return task.GetAwaiter().GetResult();
    }

    protected void Run(ValueTask operation)
    {
        var task = operation.AsTask();
        Assert.True(Host.RunUntil(() => task.IsCompleted, maxFrames: 600), "The operation did not complete.");
        task.GetAwaiter().GetResult();
    }
}
