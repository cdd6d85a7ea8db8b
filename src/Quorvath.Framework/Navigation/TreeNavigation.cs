using Quorvath.Framework.Util;
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Platform.Input;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.Navigation;

/// <summary>
/// The navigator: one per application, surviving scene loads. It opens, stacks and removes every page,
/// popup and system popup, keeps them in a tree of branches (a page and the leaves over it), changes
/// scenes behind an optional fade, and routes the back key to the view in front.
/// </summary>
public sealed partial class TreeNavigation : ComponentSingleton<TreeNavigation>, IViewNavigator
{
    private const string LogCategoryName = nameof(TreeNavigation);

    /// <summary>Editor-set, optional: the camera the views are seen through.</summary>
    public Camera? viewCamera;

    /// <summary>Parent of pages, and of popups that are no longer the topmost one.</summary>
    public RectTransform contentViewGroup = null!;

    /// <summary>Kept for screens that draw over pages; navigation does not use it.</summary>
    public RectTransform upperViewGroup = null!;

    /// <summary>Parent of the topmost popup only.</summary>
    public RectTransform popupViewGroup = null!;

    /// <summary>Kept for service screens; navigation does not use it.</summary>
    public RectTransform serviceViewGroup = null!;

    /// <summary>Parent of system popups, above every other group.</summary>
    public RectTransform systemViewGroup = null!;

    /// <summary>The long-wait indicator; the game installs its own.</summary>
    public INetworkProgress? networkProgressController;

    /// <summary>The full-screen touch blocker, active while touch is locked.</summary>
    public SceneObject transitionProgressObject = null!;

    /// <summary>The full-screen cover of fade transitions.</summary>
    public TransitionController fadeTransition = null!;

    private Tree _tree = new();
    private bool _lockWorking;

    // Whether the operation holding the busy flag has begun a transition it has not yet ended.
    private bool _busyTransitionOpen;
    private int _transitionLockCount;
    private bool _isAbleBackKeyProcess;
    private string _lastSceneName = string.Empty;
    private CancellationTokenSource? _cts;

    /// <summary>Raised just before a view's push call.</summary>
    public event ViewEventHandler? Push;

    /// <summary>Raised just after a view's push call.</summary>
    public event ViewEventHandler? Pushed;

    /// <summary>Raised once a view's show animation has completed.</summary>
    public event ViewEventHandler? Showed;

    /// <summary>Raised once a page has come back to the foreground.</summary>
    public event ViewEventHandler? Foreground;

    /// <summary>Raised when a view is released.</summary>
    public event Action<string>? Popped;

    /// <summary>Creates a view from its template name under a parent; installed by the active scene controller.</summary>
    public SpawnAsyncEventHandler? SpawnAsync { get; set; }

    /// <summary>Destroys a released view; installed by the active scene controller.</summary>
    public DespawnEventHandler? Despawn { get; set; }

    /// <summary>Optional observer of scene-load progress.</summary>
    public ILoadingStepper? LoadingStepper { get; set; }

    public Camera? ViewCamera => viewCamera;

    public RectTransform UpperViewGroup => upperViewGroup;

    public RectTransform ServiceViewGroup => serviceViewGroup;

    /// <summary>A read-only copy of the tree and of the busy, transition and back-key state as they are now.</summary>
    public NavigationSnapshot TakeSnapshot() => new(_tree, _lockWorking, _transitionLockCount, _isAbleBackKeyProcess);

    /// <summary>The view named <paramref name="viewName"/> in the branch in front, when it is a <typeparamref name="T"/>.</summary>
    public T? GetViewController<T>(string viewName)
        where T : ViewController
    {
        if (_tree.TopBranch is null)
        {
            return null;
        }

        foreach (var description in _tree.TopBranch)
        {
            if (description.Name == viewName)
            {
                return description.View as T;
            }
        }

        return null;
    }

    /// <summary>Whether the view in front is named <paramref name="viewName"/>; with nothing open, only a null name is.</summary>
    public bool IsTopMostView(string? viewName) =>
        _tree.TopBranch is null ? viewName is null : _tree.TopBranch.Peek().Name == viewName;

    /// <summary>The name of the view in front, or the empty string.</summary>
    public string GetTopMostViewName() => _tree.IsEmptyOpenedView() ? string.Empty : _tree.TopBranch!.Peek().Name;

    public void LockTouch(bool active) => transitionProgressObject.SetActiveSafe(active);

    /// <summary>While locked the back key is ignored.</summary>
    public void LockBackKey(bool active) => _isAbleBackKeyProcess = active;

    /// <summary>Hands the back key to the view in front, unless the key is locked or the view declines it.</summary>
    public void ProcessBackKey() => ProcessBackKey(pauseKey: false);

    void IViewNavigator.PopTopAndRestoreLast() => PopAsync(true, TransitionType.None).Forget();

    protected override void OnAwake()
    {
        _cts = new CancellationTokenSource();
        if (contentViewGroup is null)
        {
            BuildNavigationCanvas();
        }

        LockTouch(false);
        ViewController.Navigator = this;
    }

    protected override void Update()
    {
        if (!_isAbleBackKeyProcess && (GameInput.BackKeyDown || GameInput.PauseKeyDown))
        {
            ProcessBackKey(pauseKey: !GameInput.BackKeyDown);
        }
    }

    private void ProcessBackKey(bool pauseKey)
    {
        if (_isAbleBackKeyProcess || _tree.IsEmptyOpenedView())
        {
            return;
        }

        var view = _tree.TopBranch!.Peek().View;
        if (view.IsActiveBackKey() && (!pauseKey || view.PauseKeyIsBack))
        {
            view.BackKey();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();

        // A duplicate that destroyed itself as it woke never made one.
        _cts?.Cancel();
        _cts?.Dispose();
        if (ViewController.Navigator == this)
        {
            ViewController.Navigator = null;
        }
    }

    private static void DespawnParam(Parameters? parameters) => ParametersPool.Release(parameters);

    private Transform GetLayerTransform(ContentLayer layer) => layer switch
    {
        ContentLayer.Page => contentViewGroup,
        ContentLayer.Popup => popupViewGroup,
        ContentLayer.System => systemViewGroup,
        ContentLayer.Custom => Transform,
        _ => throw new ArgumentException($"There is no view group for the layer {layer}.", nameof(layer)),
    };
}
