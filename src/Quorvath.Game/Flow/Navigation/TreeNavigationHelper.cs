using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Platform.Rendering;
using Quorvath.Platform.Tasks;

namespace Quorvath.Game.Flow.Navigation;

/// <summary>
/// The game's way to open and close screens: a catalogue member becomes the view's name and template
/// name, the configuration is built on the member's layer and the navigator does the rest. Operations
/// ending in Async hand back the navigator's awaitable; their twins without the suffix start the same
/// operation and leave its outcome to the log.
/// </summary>
public static partial class TreeNavigationHelper
{
    private static TreeNavigation Navigator => TreeNavigation.Instance;

    public static ValueTask ChangeSceneAsync(Scene scene, Parameters? parameters = null, TransitionType transitionType = TransitionType.Fade) =>
        Navigator.ChangeSceneAsync(SceneConfiguration(scene, parameters, transitionType));

    public static void ChangeScene(Scene scene, Parameters? parameters = null, TransitionType transitionType = TransitionType.Fade) =>
        ChangeSceneAsync(scene, parameters, transitionType).Forget();

    public static ValueTask<PageController?> PushRootPageAsync(Page page, Parameters? parameters = null, TransitionType transitionType = TransitionType.None) =>
        Navigator.PushRootAsync<PageController>(PageConfiguration(page, parameters, transitionType));

    public static void PushRootPage(Page page, Parameters? parameters = null, TransitionType transitionType = TransitionType.None) =>
        PushRootPageAsync(page, parameters, transitionType).Forget();

    public static ValueTask<PageController?> GoBackHomeAsync(TransitionType transitionType = TransitionType.None) =>
        Navigator.GoBackRoot<PageController>(transitionType);

    public static void GoBackHome(TransitionType transitionType = TransitionType.None) => GoBackHomeAsync(transitionType).Forget();

    public static ValueTask<PageController?> PushPageAsync(Page page, Parameters? parameters = null, bool pop = false, TransitionType transitionType = TransitionType.None) =>
        Navigator.PushBranchAsync<PageController>(PageConfiguration(page, parameters, transitionType), pop);

    public static void PushPage(Page page, Parameters? parameters = null, bool pop = false, TransitionType transitionType = TransitionType.None) =>
        PushPageAsync(page, parameters, pop, transitionType).Forget();

    public static ValueTask<PageController?> ChangePageAsync(Page page, Parameters? parameters = null, TransitionType transitionType = TransitionType.None) =>
        Navigator.ChangeBranch<PageController>(PageConfiguration(page, parameters, transitionType));

    public static void ChangePage(Page page, Parameters? parameters = null, TransitionType transitionType = TransitionType.None) =>
        ChangePageAsync(page, parameters, transitionType).Forget();

    public static ValueTask<PopupController?> PushPopupAsync(Popup popup, Parameters? parameters = null) =>
        Navigator.PushLeafAsync<PopupController>(PopupConfiguration(popup, parameters));

    public static void PushPopup(Popup popup, Parameters? parameters = null) => PushPopupAsync(popup, parameters).Forget();

    /// <summary>Pushes the popup and completes with its result once it has been popped.</summary>
    public static async ValueTask<PopupEndCode> WaitForPopPushPopup(Popup popup, Parameters? parameters = null)
    {
        var controller = await PushPopupAsync(popup, parameters);
        return await RequirePopup(controller, popup.ToString()).WaitForPopAsync();
    }

    public static ValueTask<PopupController?> PushSystemAsync(SystemPopup popup, Parameters? parameters = null) =>
        Navigator.PushLeafAsync<PopupController>(SystemConfiguration(popup, parameters));

    /// <summary>Pushes the system popup and completes with its result once it has been popped.</summary>
    public static async ValueTask<PopupEndCode> WaitForHidePushSystemAsync(SystemPopup popup, Parameters? parameters = null)
    {
        var controller = await PushSystemAsync(popup, parameters);
        return await RequirePopup(controller, popup.ToString()).WaitForPopAsync();
    }

    public static ValueTask Pop(bool restoreLast = true, TransitionType transitionType = TransitionType.None) =>
        Navigator.PopAsync(restoreLast, transitionType);

    public static ValueTask PopTo(Page toPage, bool restoreLast = true, TransitionType transitionType = TransitionType.None) =>
        Navigator.PopToAsync(toPage.ToString(), restoreLast, transitionType);

    public static ValueTask PopTo(Popup toPopup, bool restoreLast = true, TransitionType transitionType = TransitionType.None) =>
        Navigator.PopToAsync(toPopup.ToString(), restoreLast, transitionType);

    /// <summary>Runs <paramref name="between"/> inside a transition (input locked, a fade shown for Fade), then <paramref name="complete"/> after it.</summary>
    public static async ValueTask TransitionActionAsync(TransitionType transitionType, Action? between, Action? complete = null)
    {
        var navigator = Navigator;
        await navigator.BeginTransitionAsync(transitionType);
        between?.Invoke();
        await navigator.EndTransitionAsync(transitionType);
        complete?.Invoke();
    }

    public static void LockBackKeyProcess(bool active) => Navigator.LockBackKey(active);

    public static void BackKey() => Navigator.ProcessBackKey();

    public static bool IsTopMostView(Page page) => Navigator.IsTopMostView(page.ToString());

    public static bool IsTopMostView(Popup popup) => Navigator.IsTopMostView(popup.ToString());

    public static T? GetViewController<T>(Page page)
        where T : ViewController => Navigator.GetViewController<T>(page.ToString());

    public static T? GetViewController<T>(Popup popup)
        where T : ViewController => Navigator.GetViewController<T>(popup.ToString());

    public static T? GetViewController<T>(SystemPopup popup)
        where T : ViewController => Navigator.GetViewController<T>(popup.ToString());

    /// <summary>An empty parameters object from the pool.</summary>
    public static Parameters SpawnParam() => ParametersPool.Get();

    /// <summary>Returns a parameters object to the pool; null is ignored.</summary>
    public static void DespawnParam(Parameters? parameters) => ParametersPool.Release(parameters);

    public static Camera? GetContentCamera() => Navigator.ViewCamera;

    /// <summary>Covers the screen with the wait indicator; its icon follows after two seconds when <paramref name="isLazy"/>.</summary>
    public static void BeginNetworkProgress(bool isLazy = true) => NetworkProgress().Play(isLazy);

    public static void EndNetworkProgress() => NetworkProgress().Stop();

    public static void SetLockTouch(bool active) => Navigator.LockTouch(active);

    private static PopupController RequirePopup(PopupController? controller, string name) =>
        controller ?? throw new InvalidOperationException($"The view '{name}' is not a popup, so it has no result to wait for.");

    /// <summary>The navigator's wait indicator, made over its other layers the first time it is needed.</summary>
    private static INetworkProgress NetworkProgress()
    {
        var navigator = Navigator;
        return navigator.networkProgressController ??=
            NetworkProgressController.Create(navigator.systemViewGroup.Parent ?? navigator.Transform);
    }
}
