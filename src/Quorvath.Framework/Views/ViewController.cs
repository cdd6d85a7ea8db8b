using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.UI;
using R3;

namespace Quorvath.Framework.Views;

/// <summary>
/// The base of every page, popup and sub view. The navigator calls the lifecycle operations; each one
/// keeps the view's flags, reaches the sub views found at creation, plays the optional effect and calls
/// the matching overridable hook.
/// </summary>
public abstract class ViewController : Behaviour
{
    private const string LogCategoryName = nameof(ViewController);

    /// <summary>Editor-set. As a sub view: whether the parent pushes, shows, hides and forces it along with itself.</summary>
    public bool isShowOnPushed;

    /// <summary>Editor-set, optional: the component that plays this view's show and hide effect.</summary>
    public ViewControllerEffector? effector;

    private readonly List<SubViewController> _subViews;
    private Canvas? _canvas;
    private CancellationTokenSource? _cts;
    private Subject<Unit>? _onPopped;
    private Subject<Unit>? _onHide;
    private bool _activatedBackKey;

    protected ViewController()
    {
        isShowOnPushed = true;
        _activatedBackKey = true;
        _subViews = [];
    }

    /// <summary>
    /// The navigator that the base back key asks to close the top view. The navigator sets it when it
    /// starts; while it is unset the request is logged and ignored.
    /// </summary>
    public static IViewNavigator? Navigator { get; set; }

    /// <summary>True while another branch covers this view.</summary>
    protected bool IsBackground { get; private set; }

    /// <summary>True from push until pop.</summary>
    public bool Pushed { get; protected set; }

    /// <summary>True once shown, false once hidden.</summary>
    public bool Showed { get; private set; }

    /// <summary>The view's own rectangle transform; none when the object has a plain transform.</summary>
    protected RectTransform? rectTransform { get; private set; }

    /// <summary>The sub views attached at creation, in discovery order.</summary>
    protected IReadOnlyList<SubViewController> SubViews => _subViews;

    /// <summary>The view's cancellation source, created on first use and dropped at each pop.</summary>
    protected CancellationTokenSource Cts => _cts ??= new CancellationTokenSource();

    /// <summary>Cancelled when the view is popped and when it is destroyed; work the view starts observes it.</summary>
    public CancellationToken Token => Cts.Token;

    protected bool IsCancellationRequested => Cts.IsCancellationRequested;

    /// <summary>Emits at each pop; completes when the view is destroyed.</summary>
    public Observable<Unit> OnPopAsObservable() => _onPopped ??= new Subject<Unit>();

    /// <summary>Emits after each hide and each forced hide.</summary>
    public Observable<Unit> OnHideAsObservable() => _onHide ??= new Subject<Unit>();

    public void SetActiveBackKey(bool active) => _activatedBackKey = active;

    /// <summary>Whether the back key is delivered to this view when it is on top.</summary>
    public bool IsActiveBackKey() => _activatedBackKey;

    /// <summary>Whether the gamepad's Start is this view's back key too (views that pause or resume a match).</summary>
    public bool PauseKeyIsBack { get; protected set; }

    /// <summary>Switches the view's canvas to its own sorting order.</summary>
    public void SetSortingOrder(int order)
    {
        var canvas = RequireCanvas();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
    }

    public int GetSortingOrder() => RequireCanvas().SortingOrder;

    /// <summary>Prepares the view and every sub view together; called once after spawning, before the push.</summary>
    public async ValueTask PrepareAsync(Parameters parameters)
    {
        var tasks = ListPool<ValueTask>.Get();
        try
        {
            tasks.Add(OnPrepareAsync(parameters));
            foreach (var subView in _subViews)
            {
                tasks.Add(subView.PrepareAsync(parameters));
            }

            await Wait.All(tasks);
        }
        finally
        {
            ListPool<ValueTask>.Release(tasks);
        }
    }

    /// <summary>Enters the navigation tree.</summary>
    public void Push(Parameters parameters)
    {
        IsBackground = false;
        OnPush(parameters);
        foreach (var subView in _subViews)
        {
            if (subView.isShowOnPushed)
            {
                subView.Push(parameters);
            }
        }
    }

    /// <summary>Plays the show effect, the show hook and the sub views' shows together; a shown view does nothing.</summary>
    public async ValueTask ShowAsync()
    {
        if (Showed)
        {
            return;
        }

        var tasks = ListPool<ValueTask>.Get();
        try
        {
            if (effector is not null)
            {
                tasks.Add(effector.ShowAsync(Token));
            }

            tasks.Add(OnShowAsync());
            foreach (var subView in _subViews)
            {
                if (subView.isShowOnPushed)
                {
                    tasks.Add(subView.ShowAsync());
                }
            }

            await Wait.All(tasks);
        }
        finally
        {
            ListPool<ValueTask>.Release(tasks);
        }

        Showed = true;
    }

    /// <summary>Plays the hide effect, the hide hook and the sub views' hides together; a hidden view does nothing.</summary>
    public async ValueTask HideAsync()
    {
        if (!Showed)
        {
            return;
        }

        var tasks = ListPool<ValueTask>.Get();
        try
        {
            if (effector is not null)
            {
                tasks.Add(effector.HideAsync(Token));
            }

            tasks.Add(OnHideAsync());
            foreach (var subView in _subViews)
            {
                if (subView.isShowOnPushed)
                {
                    tasks.Add(subView.HideAsync());
                }
            }

            await Wait.All(tasks);
        }
        finally
        {
            ListPool<ValueTask>.Release(tasks);
        }

        _onHide?.OnNext(Unit.Default);
        Showed = false;
    }

    /// <summary>Shows at once without an effect; sub views only get their effector shown.</summary>
    public void ForceShow()
    {
        foreach (var subView in _subViews)
        {
            if (subView.isShowOnPushed)
            {
                subView.effector?.ForceShow();
            }
        }

        effector?.ForceShow();
        Showed = true;
    }

    /// <summary>Hides at once without an effect; emits on the hide stream even when already hidden.</summary>
    public void ForceHide()
    {
        foreach (var subView in _subViews)
        {
            if (subView.isShowOnPushed)
            {
                subView.effector?.ForceHide();
            }
        }

        effector?.ForceHide();
        _onHide?.OnNext(Unit.Default);
        Showed = false;
    }

    /// <summary>Leaves the navigation tree: the sub views first, then this view's pop hook.</summary>
    public void Pop()
    {
        foreach (var subView in _subViews)
        {
            subView.Pop();
        }

        OnPop();
    }

    /// <summary>Called once the navigator's pop operation has finished.</summary>
    public void PopComplete()
    {
        foreach (var subView in _subViews)
        {
            subView.PopComplete();
        }

        OnPopComplete();
    }

    /// <summary>Called once the operation that pushed the view is finishing; the async hook runs on unawaited.</summary>
    public void TransitComplete()
    {
        OnTransitComplete();
        OnTransitCompleteAsync().Forget();
    }

    /// <summary>Another branch now covers this view; <paramref name="viewName"/> names the covering view.</summary>
    public void Background(string viewName)
    {
        IsBackground = true;
        OnBackground(viewName);
    }

    /// <summary>This view's branch is on top again; <paramref name="viewName"/> names the view that was popped.</summary>
    public ValueTask ForegroundingAsync(string viewName)
    {
        IsBackground = false;
        return OnForegroundingAsync(viewName);
    }

    public void Foregrounded(string viewName) => OnForeground(viewName);

    public void BackKey() => OnBackKey();

    /// <summary>The creation hook: adds the view's own canvas and finds its sub views.</summary>
    protected override void Awake()
    {
        _canvas = SceneObject.AddComponent<Canvas>();
        SceneObject.AddComponent<GraphicRaycaster>();
        rectTransform = Transform as RectTransform;
        FindSubViews(Transform);
    }

    /// <summary>The destruction hook: cancels the token and completes the popped stream.</summary>
    protected override void OnDestroy()
    {
        if (_cts is not null)
        {
            _cts.Cancel();
            _cts.Dispose();
            _cts = null;
        }

        _onPopped?.OnCompleted();
    }

    protected virtual ValueTask OnPrepareAsync(Parameters parameters) => ValueTask.CompletedTask;

    /// <summary>Overrides call the base, which marks the view pushed.</summary>
    protected virtual void OnPush(Parameters parameters) => Pushed = true;

    /// <summary>
    /// The base hides the effector at once (when its object is active), ends the streams bound to the
    /// pop, cancels and drops the cancellation source and clears <see cref="Pushed"/>.
    /// </summary>
    protected virtual void OnPop()
    {
        if (effector is not null && effector.SceneObject.ActiveInHierarchy)
        {
            effector.ForceHide();
        }

        _onPopped?.OnNext(Unit.Default);
        if (_cts is not null)
        {
            _cts.Cancel();
            _cts.Dispose();
            _cts = null;
        }

        Pushed = false;
    }

    protected virtual void OnPopComplete()
    {
    }

    protected virtual ValueTask OnShowAsync() => ValueTask.CompletedTask;

    protected virtual ValueTask OnHideAsync() => ValueTask.CompletedTask;

    protected virtual ValueTask OnForegroundingAsync(string viewName) => ValueTask.CompletedTask;

    protected virtual void OnForeground(string viewName)
    {
    }

    protected virtual void OnBackground(string viewName)
    {
    }

    protected virtual void OnTransitComplete()
    {
    }

    protected virtual ValueTask OnTransitCompleteAsync() => ValueTask.CompletedTask;

    /// <summary>The base closes the top view and restores the one below, without waiting.</summary>
    protected virtual void OnBackKey() => RequestPopTop();

    /// <summary>Attaches <paramref name="subView"/> once; a repeat is reported and ignored.</summary>
    protected void AddSubView(SubViewController subView)
    {
        if (_subViews.Contains(subView))
        {
            Log.Warning(LogCategoryName, subView.SceneObject.Name + " is already attached!");
            return;
        }

        _subViews.Add(subView);
    }

    /// <summary>Asks the navigator to pop the top view and restore the one below it.</summary>
    private protected static void RequestPopTop()
    {
        if (Navigator is null)
        {
            Log.Warning(LogCategoryName, "No navigator is registered to close the top view.");
            return;
        }

        Navigator.PopTopAndRestoreLast();
    }

    // Depth first in sibling order; a sub view's own subtree is left to that sub view.
    private void FindSubViews(Transform parent)
    {
        foreach (var child in parent.Children)
        {
            var obj = child.SceneObject;
            if (obj.GetComponent<ViewControllerElement>() is { ignoreManaged: true })
            {
                continue;
            }

            if (obj.GetComponent<SubViewController>() is { } subView)
            {
                AddSubView(subView);
                continue;
            }

            FindSubViews(child);
        }
    }

    private Canvas RequireCanvas() =>
        _canvas ?? throw new InvalidOperationException($"{this} has no canvas before it has been created in a scene.");
}
