using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Navigation;

/// <summary>
/// A navigator on a headless engine whose spawn hook makes a <see cref="JournalView"/> named after the
/// template one frame later, as a template load would, and whose despawn hook destroys the view.
/// Every view writes into <see cref="Journal"/>.
/// </summary>
public abstract class NavigatorFixture : EngineFixture
{
    protected NavigatorFixture()
    {
        Navigator = TreeNavigation.Instance;
        InstallHooks(Navigator);
    }

    protected TreeNavigation Navigator { get; private set; }

    protected List<string> Journal { get; } = [];

    /// <summary>Every view spawned so far by template name, the latest last.</summary>
    protected Dictionary<string, List<JournalView>> Spawned { get; } = [];

    /// <summary>Template names the spawn hook fails for.</summary>
    protected HashSet<string> FailingTemplates { get; } = [];

    /// <summary>Template names whose views fail in their prepare hook.</summary>
    protected HashSet<string> FailingPrepares { get; } = [];

    /// <summary>Template names whose views play the framework's show and hide effect.</summary>
    protected HashSet<string> EffectTemplates { get; } = [];

    /// <summary>Every view handed to the despawn hook.</summary>
    protected HashSet<ViewController> Released { get; } = [];

    protected int SpawnCount { get; private set; }

    /// <summary>The latest view spawned from <paramref name="template"/>.</summary>
    protected JournalView View(string template) => Spawned[template][^1];

    protected static Configuration Page(string name, TransitionType transition = TransitionType.None, Parameters? parameters = null) =>
        new Configuration.Builder().SetName(name, true).SetTransitionType(transition).SetParameters(parameters).Build();

    protected static Configuration Leaf(string name, ContentLayer layer = ContentLayer.Popup, TransitionType transition = TransitionType.None) =>
        new Configuration.Builder().SetName(name, true).SetLayer(layer).SetTransitionType(transition).Build();

    /// <summary>Steps the loop until <paramref name="operation"/> has completed and returns its result, or throws its failure.</summary>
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

    protected JournalView OpenRoot(string name) => Run(Navigator.PushRootAsync<JournalView>(Page(name)))!;

    protected JournalView OpenPage(string name, bool pop = false) => Run(Navigator.PushBranchAsync<JournalView>(Page(name), pop))!;

    protected JournalView OpenLeaf(string name, ContentLayer layer = ContentLayer.Popup) => Run(Navigator.PushLeafAsync<JournalView>(Leaf(name, layer)))!;

    /// <summary>The branch names from the top of the history down.</summary>
    protected List<string> History => [.. Navigator.TakeSnapshot().BranchHistory];

    /// <summary>The view names of a branch from the bottom (its page) up.</summary>
    protected List<string> BranchViews(string branch) =>
        [.. Navigator.TakeSnapshot().Branches[branch].Reverse().Select(d => d.Name)];

    /// <summary>Starts a navigator afresh, as a new application would.</summary>
    protected void RestartNavigator()
    {
        EngineObject.DestroyImmediate(Navigator.SceneObject);
        Navigator = TreeNavigation.Instance;
        InstallHooks(Navigator);
        Journal.Clear();
        Spawned.Clear();
        Released.Clear();
        SpawnCount = 0;
    }

    /// <summary>
    /// What must hold after every operation: each view in exactly one branch, no empty branch kept, the
    /// history's top naming the branch in front, and (no operation running) input unlocked.
    /// </summary>
    protected void AssertInvariants()
    {
        var tree = Navigator.TakeSnapshot();
        var seen = new HashSet<ViewController>();
        foreach (var (name, branch) in tree.Branches)
        {
            Assert.Equal(name, branch.Name);
            Assert.True(branch.Count > 0, $"The branch {name} is empty but kept.");
            Assert.Equal(name, branch.Bottom.Name);
            foreach (var description in branch)
            {
                Assert.True(seen.Add(description.View), $"{description.Name} is in more than one branch.");
            }
        }

        Assert.Equal(tree.BranchHistory.Count, tree.BranchHistory.Distinct().Count());
        Assert.All(tree.BranchHistory, name => Assert.True(tree.Branches.ContainsKey(name), $"The history names {name}, which is not stored."));
        foreach (var views in Spawned.Values)
        {
            foreach (var view in views)
            {
                Assert.True(seen.Contains(view) != Released.Contains(view), $"{view.Name} is neither in the tree nor released, or both.");
            }
        }

        if (tree.BranchHistory.Count > 0)
        {
            Assert.NotNull(tree.TopBranch);
            Assert.Equal(tree.BranchHistory[0], tree.TopBranch.Name);
            Assert.Same(tree.TopBranch, tree.Branches[tree.TopBranch.Name]);
        }
        else
        {
            Assert.Null(tree.TopBranch);
        }

        Assert.False(tree.IsWorking);
        Assert.Equal(0, tree.TransitionLockCount);
        Assert.False(tree.IsBackKeyLocked);
        Assert.False(Navigator.transitionProgressObject.ActiveSelf);
    }

    private void InstallHooks(TreeNavigation navigator)
    {
        navigator.SpawnAsync = SpawnAsync;
        navigator.Despawn = inst =>
        {
            Journal.Add("Despawn " + inst.SceneObject.Name);
            Released.Add(inst.SceneObject.GetComponent<ViewController>()!);
            EngineObject.Destroy(inst.SceneObject);
        };
    }

    private async ValueTask<ViewController> SpawnAsync(string name, Transform parent)
    {
        await Wait.NextFrame(LoopPhase.Update);
        if (FailingTemplates.Contains(name))
        {
            throw new InvalidOperationException("No template named " + name);
        }

        var obj = new SceneObject(name, rectTransform: true);
        var view = new JournalView
        {
            Journal = Journal,
            PrepareFailure = FailingPrepares.Contains(name) ? new InvalidOperationException(name + " failed to prepare") : null,
        };
        if (EffectTemplates.Contains(name))
        {
            obj.AddComponent<CanvasGroup>();
            view.effector = obj.AddComponent<ViewControllerEffector>();
        }

        obj.AddComponent(view);
        EngineObject.Place(obj, parent);
        SpawnCount++;
        if (!Spawned.TryGetValue(name, out var views))
        {
            Spawned[name] = views = [];
        }

        views.Add(view);
        return view;
    }
}
