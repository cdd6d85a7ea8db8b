using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.Navigation;

public sealed partial class TreeNavigation
{
    /// <summary>Scene activation is held back until the load has come this far.</summary>
    private const float SceneActivationProgress = 0.8f;

    /// <summary>Creates the view of <paramref name="configuration"/> on its layer, active and stretched over its parent.</summary>
    private async ValueTask<ViewDescription> SpawnDescriptionAsync(Configuration configuration)
    {
        var description = new ViewDescription(configuration.Layer, configuration.Name);
        var parent = GetLayerTransform(configuration.Layer);
        var spawn = SpawnAsync ?? throw new ArgumentNullException(nameof(SpawnAsync), "No view spawner is installed on the navigator.");
        var view = await spawn(configuration.TemplateName, parent);
        description.View = view;
        view.SceneObject.SetActiveSafe(true);
        if (view.Transform is RectTransform rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.SizeDelta = Vector2.Zero;
            rect.AnchoredPosition3D = Vector3.Zero;
        }
        else
        {
            view.Transform.LocalPosition = Vector3.Zero;
        }

        view.Transform.LocalScale = Vector3.One;
        return description;
    }

    /// <summary>
    /// Records a page configuration as the newest branch and gives its page: the page already in that
    /// branch, or <paramref name="spawned"/>, pushed as the bottom of a new one.
    /// </summary>
    private (Branch Branch, ViewDescription Page) OpenOrReusePage(Configuration configuration, ViewDescription? spawned)
    {
        // Each name is kept once, so popping a branch never leads to a name whose branch is gone.
        _tree.TryRemoveBranchHistory(configuration.Name);
        _tree.BranchHistory.Push(configuration.Name);
        var branch = _tree.GetBranch(configuration.Name);
        if (branch.Count > 0)
        {
            return (branch, branch.Bottom);
        }

        var page = spawned ?? throw new InvalidOperationException($"The branch '{configuration.Name}' has no page to reuse.");
        branch.Push(page);
        return (branch, page);
    }

    private async ValueTask PushAndShowAsync(ViewDescription description, Parameters parameters)
    {
        var view = description.View;
        Push?.Invoke(description.Name, view);
        view.Push(parameters);
        Pushed?.Invoke(description.Name, view);
        await view.ShowAsync();
        Showed?.Invoke(description.Name, view);
        DespawnParam(parameters);
    }

    /// <summary>Hands a view that has left the tree to the despawn hook.</summary>
    private void Release(ViewDescription description)
    {
        description.View.Pop();
        Log.Verbose(LogCategoryName, "Pop : " + description.Name);
        Popped?.Invoke(description.Name);
        var despawn = Despawn ?? throw new ArgumentNullException(nameof(Despawn), "No view despawner is installed on the navigator.");
        despawn(description.View.Transform);
    }

    private void PopAllLeaves(Branch branch)
    {
        while (branch.Count > 1)
        {
            Release(branch.Pop());
        }
    }

    private static void HideBranch(Branch? branch)
    {
        if (branch is null)
        {
            return;
        }

        foreach (var description in branch)
        {
            description.View.ForceHide();
            description.View.SceneObject.SetActiveSafe(false);
        }
    }

    /// <summary>Releases a branch; the root branch keeps its page, hidden.</summary>
    private void PopBranch(Branch? branch)
    {
        if (branch is null)
        {
            return;
        }

        if (branch != _tree.Root)
        {
            while (branch.Count > 0)
            {
                Release(branch.Pop());
            }

            _tree.RemoveBranch(branch.Name);
            return;
        }

        while (branch.Count > 0 && branch.Peek().Name != branch.Name)
        {
            Release(branch.Pop());
        }

        HideBranch(branch);
    }

    /// <summary>Plays every view's hide at once, then releases them all.</summary>
    private async ValueTask HideAndPopBranchAsync(Branch? branch)
    {
        if (branch is null)
        {
            return;
        }

        var hides = ListPool<ValueTask>.Get();
        try
        {
            foreach (var description in branch)
            {
                hides.Add(description.View.HideAsync());
            }

            await Wait.All(hides);
        }
        finally
        {
            ListPool<ValueTask>.Release(hides);
        }

        while (branch.Count > 0)
        {
            Release(branch.Pop());
        }
    }

    private static void BackgroundPage(Branch? branch, string newViewName)
    {
        if (branch is { Count: > 0 })
        {
            branch.Bottom.View.Background(newViewName);
        }
    }

    /// <summary>A popup in front moves down to the content group before something covers it.</summary>
    private void CleanUpTopLevelPopup()
    {
        if (_tree.TopBranch is { Count: > 0 } branch && branch.Peek().Layer == ContentLayer.Popup)
        {
            MoveToLastChild(branch.Peek().View.Transform, contentViewGroup);
        }
    }

    /// <summary>Every popup but the newest moves to the content group, in their order, so only the topmost one sits in the popup group.</summary>
    private void KeepOnlyTopmostPopup()
    {
        while (popupViewGroup.ChildCount > 1)
        {
            MoveToLastChild(popupViewGroup.GetChild(0), contentViewGroup);
        }
    }

    private static void MoveToLastChild(Transform child, Transform parent)
    {
        child.SetParent(parent, worldPositionStays: false);
        child.SetAsLastSibling();
    }

    /// <summary>
    /// Brings <paramref name="branch"/> back in front after <paramref name="fromViewName"/> left; when
    /// the branch itself changed, its leaves reappear and its page hears that it is in the foreground.
    /// </summary>
    private async ValueTask RestoreAsync(string fromViewName, Branch branch, bool changedBranch)
    {
        var top = branch.Peek();
        if (changedBranch)
        {
            for (var i = 1; i < branch.Count; i++)
            {
                branch[i].View.SceneObject.SetActiveSafe(true);
                branch[i].View.ForceShow();
            }

            var page = branch.Bottom;
            await page.View.ForegroundingAsync(fromViewName);
            page.View.SceneObject.SetActiveSafe(true);
            page.View.ForceShow();
            page.View.Foregrounded(fromViewName);
            Foreground?.Invoke(page.Name, page.View);
        }

        if (top.Layer == ContentLayer.Popup)
        {
            MoveToLastChild(top.View.Transform, popupViewGroup);
        }

        KeepOnlyTopmostPopup();
        top.View.SceneObject.SetActiveSafe(true);
        top.View.ForceShow();
    }

    /// <summary>Releases every open view and forgets the tree (a scene change).</summary>
    private void ReleaseAll()
    {
        foreach (var branch in _tree.Branches.Values)
        {
            while (branch.Count > 0)
            {
                var description = branch.Pop();
                description.View.ForceHide();
                Release(description);
            }
        }

        _tree.Deinit();
    }

    /// <summary>
    /// Loads the scene named by <paramref name="configuration"/>, reporting progress, and initialises the
    /// first scene controller among its root objects.
    /// </summary>
    private async ValueTask<SceneController?> LoadSceneAsync(Configuration configuration, LoadSceneMode mode)
    {
        var token = _cts!.Token;
        if (LoadingStepper is not null)
        {
            LoadingStepper.StartLoading();
            await Wait.NextFrame(LoopPhase.Update, token);
        }

        var scenes = Engine.Current.Scenes;
        var load = scenes.LoadSceneAsync(configuration.Name, mode);
        while (!load.IsDone)
        {
            LoadingStepper?.SetLoadingStep(load.Progress);
            load.AllowSceneActivation = load.Progress > SceneActivationProgress;
            await Wait.NextFrame(LoopPhase.Update, token);
        }

        // A failed load is done too; awaiting it surfaces its error.
        await load;

        SceneController? sceneController = null;
        if (scenes.GetSceneByName(configuration.Name) is { } scene)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponent<SceneController>() is { } found)
                {
                    await found.InitializeAsync(configuration.Parameters);
                    sceneController = found;
                    break;
                }
            }
        }

        LoadingStepper?.FinishLoading();
        return sceneController;
    }
}
