using System.Globalization;
using Quorvath.Framework.Util;
using Quorvath.Framework.Views;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Scenes;

namespace Quorvath.Framework.Navigation;

public sealed partial class TreeNavigation
{
    public const string FromViewKey = "from_view";
    public const string PrevSceneKey = "prev_scene";

    public const string BusyMessage = "다른 작업중이다.";
    public const string SameBranchMessage = "이미 같은 브랜치를 사용중이다.";
    public const string AlreadyRootMessage = "이미 루트 페이지에 있다.";
    public const string NothingToPopMessage = "Pop 실패 : Push된 뷰-기록이 없다.";

    /// <summary>
    /// Releases every open view, loads the scene named by <paramref name="sceneConfig"/> in place of the
    /// loaded ones, initialises its scene controller and opens its root page as the only branch. The
    /// root page's parameters get the scene's parameters plus "from_view" and "prev_scene".
    /// </summary>
    public async ValueTask ChangeSceneAsync(Configuration sceneConfig)
    {
        ArgumentNullException.ThrowIfNull(sceneConfig);
        var from = _tree.GetTopViewName();
        Log.Verbose(LogCategoryName, "ChangeScene : " + sceneConfig.Name + " from :" + from);
        RefuseWhenBusy(sceneConfig);

        // A scene change drops whatever transitions were left open before it.
        _transitionLockCount = 0;
        var parameters = sceneConfig.Parameters;
        parameters[FromViewKey] = from;
        parameters[PrevSceneKey] = _lastSceneName;
        _lastSceneName = sceneConfig.Name;
        var type = sceneConfig.TransitionType;
        var transitionOpen = true;
        try
        {
            await BeginTransitionAsync(type);
            ReleaseAll();
            await Engine.Current.Resources.UnloadUnusedAsync();
            var sceneController = await LoadSceneAsync(sceneConfig, LoadSceneMode.Single)
                ?? throw new InvalidOperationException($"The scene '{sceneConfig.Name}' has no scene controller on its root objects.");
            if (sceneController.GetRootViewConfiguration() is { } rootConfig)
            {
                var rootParameters = rootConfig.Parameters;
                foreach (var (key, value) in parameters)
                {
                    rootParameters.Add(key, value);
                }

                var (branch, page) = OpenOrReusePage(rootConfig, await SpawnDescriptionAsync(rootConfig));
                _tree.Root = branch;
                _tree.TopBranch = branch;
                await page.View.PrepareAsync(rootParameters);
                page.View.SceneObject.SetActiveSafe(true);
                await PushAndShowAsync(page, rootParameters);
                page.View.TransitComplete();
            }

            await EndTransitionAsync(type);
            transitionOpen = false;
            sceneController.FinishTransition();
            DespawnParam(parameters);
        }
        catch
        {
            // A scene change never sets the busy flag, so it must not clear one another operation holds.
            Recover("ChangeScene " + sceneConfig.Name, type, transitionOpen, ownsBusyFlag: false);
            throw;
        }
    }

    /// <summary>Opens a page branch like <see cref="PushBranchAsync{T}"/> and makes it the scene's root branch.</summary>
    public async ValueTask<T?> PushRootAsync<T>(Configuration configuration)
        where T : ViewController
    {
        var page = await PushBranchAsync<T>(configuration, false);
        _tree.Root = _tree.TopBranch;
        return page;
    }

    /// <summary>
    /// Opens the page of <paramref name="configuration"/> as the branch in front. The branch it covers
    /// is backgrounded and hidden, or released when <paramref name="pop"/>; a branch of the same name
    /// further down is reused: its leaves are released and its page is pushed again.
    /// </summary>
    public async ValueTask<T?> PushBranchAsync<T>(Configuration configuration, bool pop = false)
        where T : ViewController
    {
        var parameters = BeginViewOperation(configuration, "Push Branch to {0} from {1}", frontPageCounts: false);
        var type = configuration.TransitionType;
        try
        {
            await BeginTransitionAsync(type);
            var existed = _tree.TryGetBranch(configuration.Name, out _);

            // A new page is spawned before the tree changes, so a failing spawn leaves the tree as it was.
            var spawned = existed ? null : await SpawnDescriptionAsync(configuration);
            CleanUpTopLevelPopup();
            _tree.TryRemoveBranchHistory(configuration.Name);
            var old = _tree.TopBranch;
            if (pop && _tree.BranchHistory.Count > 0)
            {
                _tree.BranchHistory.Pop();
            }

            var (branch, page) = OpenOrReusePage(configuration, spawned);
            _tree.TopBranch = branch;
            await page.View.PrepareAsync(parameters);
            page.View.SceneObject.SetActiveSafe(true);
            if (existed)
            {
                PopAllLeaves(branch);
                page.View.Transform.SetAsLastSibling();
                page.View.Pop();
            }

            if (pop)
            {
                PopBranch(old);
            }
            else
            {
                BackgroundPage(old, configuration.Name);
                HideBranch(old);
            }

            await PushAndShowAsync(page, parameters);
            await EndTransitionAsync(type);
            return CompleteViewOperation<T>(page.View);
        }
        catch
        {
            RecoverBusy("Push Branch " + configuration.Name, type);
            throw;
        }
    }

    /// <summary>
    /// Replaces the branch in front by the page of <paramref name="configuration"/>; every other branch
    /// but the root is released, and the root keeps only its page, hidden.
    /// </summary>
    public async ValueTask<T?> ChangeBranch<T>(Configuration configuration)
        where T : ViewController
    {
        var parameters = BeginViewOperation(configuration, "Change Branch to {0} from {1}", frontPageCounts: false);
        var type = configuration.TransitionType;
        try
        {
            await BeginTransitionAsync(type);

            // Only the root branch survives the clean-up below; any other page is new and is spawned first.
            var root = _tree.Root;
            var spawned = configuration.Name == root?.Name ? null : await SpawnDescriptionAsync(configuration);
            CleanUpTopLevelPopup();
            KeepOnlyRootAndTopBranch();
            var old = _tree.TopBranch;
            var (branch, page) = OpenOrReusePage(configuration, spawned);
            _tree.TopBranch = branch;
            await page.View.PrepareAsync(parameters);
            page.View.SceneObject.SetActiveSafe(true);
            await PushAndShowAsync(page, parameters);
            if (old != branch)
            {
                PopBranch(old);
            }

            // The engine's release of unused assets also forces the garbage collection.
            await Engine.Current.Resources.UnloadUnusedAsync();
            await EndTransitionAsync(type);
            return CompleteViewOperation<T>(page.View);
        }
        catch
        {
            RecoverBusy("Change Branch " + configuration.Name, type);
            throw;
        }
    }

    /// <summary>Returns to the root page: the branch in front hides and is released with everything else but the root page.</summary>
    public async ValueTask<T?> GoBackRoot<T>(TransitionType transitionType = TransitionType.None)
        where T : ViewController
    {
        var root = _tree.Root;
        Log.Verbose(LogCategoryName, "Go back root(" + root?.Name + ")");
        RefuseWhenBusy();

        if (_tree.TopBranch == root)
        {
            throw new TreeNavigationException(AlreadyRootMessage);
        }

        if (root is not { Count: > 0 } || _tree.TopBranch is not { Count: > 0 } top)
        {
            throw new InvalidOperationException("There is no root page to go back to.");
        }

        TakeBusyFlag();
        try
        {
            await BeginTransitionAsync(transitionType);
            var fromViewName = top.Bottom.Name;
            CleanUpTopLevelPopup();
            KeepOnlyRootAndTopBranch();
            _tree.TopBranch = root;
            await HideAndPopBranchAsync(top);
            await RestoreAsync(fromViewName, root, changedBranch: true);
            await EndTransitionAsync(transitionType);
            ReleaseBusyFlag();
            return root.Peek().View as T;
        }
        catch
        {
            RecoverBusy("Go back root " + root.Name, transitionType);
            throw;
        }
    }

    /// <summary>Opens a popup or system popup over the view in front of the branch in front; nothing underneath is hidden.</summary>
    public async ValueTask<T?> PushLeafAsync<T>(Configuration configuration)
        where T : ViewController
    {
        var parameters = BeginViewOperation(configuration, "Push Leaf : {0}, from : {1}", frontPageCounts: true);
        var type = configuration.TransitionType;
        try
        {
            await BeginTransitionAsync(type);
            var branch = _tree.TopBranch ?? throw new InvalidOperationException($"'{configuration.Name}' needs an open page to be pushed over.");
            var leaf = await SpawnDescriptionAsync(configuration);
            branch.Push(leaf);
            await leaf.View.PrepareAsync(parameters);
            leaf.View.SceneObject.SetActiveSafe(true);
            KeepOnlyTopmostPopup();
            await PushAndShowAsync(leaf, parameters);
            await EndTransitionAsync(type);
            return CompleteViewOperation<T>(leaf.View);
        }
        catch
        {
            RecoverBusy("Push Leaf " + configuration.Name, type);
            throw;
        }
    }

    /// <summary>
    /// Removes the view in front. With <paramref name="restoreLast"/> the new front view (and, when the
    /// branch changed, its whole branch, foregrounded) is restored before the popped view hides.
    /// </summary>
    public async ValueTask PopAsync(bool restoreLast = true, TransitionType transitionType = TransitionType.None)
    {
        RefuseWhenBusy();

        if (_tree.IsEmptyOpenedView())
        {
            throw new TreeNavigationException(NothingToPopMessage);
        }

        TakeBusyFlag();
        try
        {
            await BeginTransitionAsync(transitionType);
            var before = _tree.TopBranch;
            var (popped, newTop) = _tree.PopFromTopBranch();
            await RestoreAndHideAsync(popped, newTop is not null && restoreLast, before);
            Release(popped);
            await EndTransitionAsync(transitionType);
            ReleaseBusyFlag();
            popped.View.PopComplete();
        }
        catch
        {
            RecoverBusy("Pop", transitionType);
            throw;
        }
    }

    /// <summary>
    /// Removes views until the view named <paramref name="toViewName"/> is in front: those above the one
    /// directly over it are released at once, without hiding; that last one hides like a pop.
    /// </summary>
    public async ValueTask PopToAsync(string toViewName, bool restoreLast = true, TransitionType transitionType = TransitionType.None)
    {
        RefuseWhenBusy();

        if (_tree.IsEmptyOpenedView() || !IsInTree(toViewName))
        {
            throw new TreeNavigationException(NothingToPopMessage);
        }

        TakeBusyFlag();
        try
        {
            await BeginTransitionAsync(transitionType);
            var before = _tree.TopBranch;
            ViewDescription popped;
            while (true)
            {
                var (next, newTop) = _tree.PopFromTopBranch();

                // A name found only at or above the front leaves nothing to stop at: the last view popped plays the hide.
                if (newTop is null || newTop.Name == toViewName)
                {
                    popped = next;
                    break;
                }

                Release(next);
            }

            await RestoreAndHideAsync(popped, restoreLast && !_tree.IsEmptyOpenedView(), before);
            Release(popped);
            await EndTransitionAsync(transitionType);
            ReleaseBusyFlag();
            popped.View.PopComplete();
        }
        catch
        {
            RecoverBusy("Pop to " + toViewName, transitionType);
            throw;
        }
    }

    /// <summary>
    /// Both pops: restore what is in front now, then hide the popped view; a failing step still releases it.
    /// The caller releases it on success, in its own frame: the continuation after an awaited async method
    /// is posted, so releasing here would let the despawn hook destroy the view before the pop completes.
    /// </summary>
    private async ValueTask RestoreAndHideAsync(ViewDescription popped, bool restore, Branch? before)
    {
        try
        {
            if (restore)
            {
                var front = _tree.TopBranch!;
                await RestoreAsync(popped.Name, front, front != before);
            }

            await popped.View.HideAsync();
        }
        catch
        {
            Release(popped);
            throw;
        }
    }

    /// <summary>The history restarts at the root; every branch but the root and the one in front is released; the root keeps only its page.</summary>
    private void KeepOnlyRootAndTopBranch()
    {
        _tree.BranchHistory.Clear();
        var root = _tree.Root;
        if (root is not null)
        {
            _tree.BranchHistory.Push(root.Name);
        }

        foreach (var branch in _tree.GetBranches())
        {
            if (branch != _tree.TopBranch)
            {
                PopBranch(branch);
            }
        }

        _tree.ClearBranch();
        if (root is not null)
        {
            PopAllLeaves(root);
        }
    }

    private bool IsInTree(string viewName)
    {
        foreach (var branch in _tree.Branches.Values)
        {
            foreach (var description in branch)
            {
                if (description.Name == viewName)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// The busy flag is taken together with the operation's transition, counted as open from before it
    /// begins until it has ended, so a failure anywhere in between closes it (<see cref="RecoverBusy"/>).
    /// </summary>
    private void TakeBusyFlag()
    {
        _lockWorking = true;
        _busyTransitionOpen = true;
    }

    /// <summary>The busy operation's transition has ended and the operation is done.</summary>
    private void ReleaseBusyFlag()
    {
        _busyTransitionOpen = false;
        _lockWorking = false;
    }

    private void RecoverBusy(string operation, TransitionType type)
    {
        var transitionOpen = _busyTransitionOpen;
        _busyTransitionOpen = false;
        Recover(operation, type, transitionOpen);
    }

    /// <summary>One operation at a time: any other is refused while the busy flag is set.</summary>
    private void RefuseWhenBusy(Configuration? configuration = null)
    {
        if (_lockWorking)
        {
            Refuse(configuration, BusyMessage);
        }
    }

    /// <summary>The end the page and popup operations share: the view hears its transition is over while the navigator is still busy, then the busy flag goes.</summary>
    private T? CompleteViewOperation<T>(ViewController view)
        where T : ViewController
    {
        _busyTransitionOpen = false;
        view.TransitComplete();
        _lockWorking = false;
        return view as T;
    }

    /// <summary>
    /// The start every page and popup operation shares: it is logged (<paramref name="logFormat"/> takes
    /// the view's name and the one in front), and a busy navigator, or a view that is already where it
    /// would go, turns it down; otherwise the operation takes the busy flag and its parameters record
    /// the view in front as "from_view". A page is already there when its branch is the last one in
    /// the history; a popup when the front branch's page has its name (<paramref name="frontPageCounts"/>).
    /// </summary>
    private Parameters BeginViewOperation(Configuration configuration, string logFormat, bool frontPageCounts)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var from = _tree.GetTopViewName();
        Log.Verbose(LogCategoryName, string.Format(CultureInfo.InvariantCulture, logFormat, configuration.Name, from));
        RefuseWhenBusy(configuration);
        var history = _tree.BranchHistory;
        var alreadyThere = frontPageCounts
            ? history.Count > 0 && _tree.TopBranch is { Count: > 0 } front && front.Bottom.Name == configuration.Name
            : history.Count > 0 && history.Peek() == configuration.Name;
        if (alreadyThere)
        {
            Refuse(configuration, SameBranchMessage);
        }

        TakeBusyFlag();
        var parameters = configuration.Parameters;
        parameters[FromViewKey] = from;
        return parameters;
    }

    /// <summary>A refused operation owns its configuration's parameters all the same, so they go back to the pool.</summary>
    private static void Refuse(Configuration? configuration, string message)
    {
        DespawnParam(configuration?.Parameters);
        throw new TreeNavigationException(message);
    }
}
