/*
 * Walks the navigation gallery through pages, popups, messages, alerts and scene changes. The
 * constructor installs localization, the reactive setup and the project context before it loads
 * the scene, then waits for the root page. Click and PressBackKey both end in Settle, so an
 * assertion after either sees the finished transition. The tests also require that nothing at
 * warning level or above was logged.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Gallery.Navigation;
using Quorvath.Game.Content.Localization;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Input;
using Quorvath.Platform.Localization;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.UI;
using Quorvath.Testing;

namespace Quorvath.Gallery.Tests.Navigation;

public class NavigationGalleryTests : EngineFixture
{
    /// <summary>
    /// The field initializer runs before the constructor body, so it captures the shared catalog
    /// before that is replaced; Dispose puts it back.
    /// </summary>
    private readonly LocalizationCatalog _previousCatalog = Localize.Catalog;

    public NavigationGalleryTests()
    {
        Localize.Catalog = GameLocalization.Load(catalog: new LocalizationCatalog());
        ReactiveSetup.Install(Host.Engine);
        ProjectContext.Install(Host.Engine);
        NavigationGallery.Register(Host.Engine.Scenes);
        _ = Host.Engine.Scenes.LoadSceneAsync(NavigationGallery.SceneName);
        // HasInstance is tested first so that Instance is not asked for a navigator before one
        // exists.
        Host.RunUntil(() => TreeNavigation.HasInstance && TreeNavigation.Instance.IsTopMostView("Page 1") && !Locked, maxFrames: 120);
    }

    public override void Dispose()
    {
        Localize.Catalog = _previousCatalog;
        base.Dispose();
    }

    private static TreeNavigation Navigator => TreeNavigation.Instance;

    /// <summary>
    /// The navigator's progress object is active while a transition runs, which the tests read as
    /// input being locked.
    /// </summary>
    private static bool Locked => Navigator.transitionProgressObject.ActiveSelf;

    [Fact]
    public void The_gallery_buttons_push_pages_and_popups_and_pop_back_to_the_page()
    {
        Click("Page 1", "Push page");
        Assert.True(Navigator.IsTopMostView("Page 2"));

        Click("Page 2", "Push popup");
        Click("Popup 1", "Push popup");
        Assert.True(Navigator.IsTopMostView("Popup 2"));

        // Two popups lie above Page 2, and this one button has to remove both.
        Click("Popup 2", "Pop to the page");
        Assert.True(Navigator.IsTopMostView("Page 2"));

        PressBackKey();
        Assert.True(Navigator.IsTopMostView("Page 1"));
        // Page 1 is the root, so neither this second back key nor the Pop button may remove it;
        // Click checks that it is still in front.
        PressBackKey();
        Click("Page 1", "Pop");
        Assert.True(Navigator.IsTopMostView("Page 1"));
        AssertNoFailureLogged();
    }

    [Fact]
    public void The_ask_again_message_confirmed_pops_the_page_and_the_alert_closes_with_ok()
    {
        Click("Page 1", "Push page with a fade");
        Click("Page 2", "Ask again");
        Assert.True(Navigator.IsTopMostView("Message"));
        var message = Navigator.GetViewController<NavigationGalleryDialog>("Message")!;
        // The wait starts before OK is clicked, while the dialog is still open; the click settles
        // the pop before Result is read.
        var result = message.WaitForPopAsync().AsTask();
        Click("Message", "OK");
        Assert.Equal(PopupEndCode.Ok, result.Result);
        Assert.True(Navigator.IsTopMostView("Page 1"));

        Click("Page 1", "System alert");
        Assert.True(Navigator.IsTopMostView("Alert"));
        Assert.Same(Navigator.systemViewGroup, Navigator.GetViewController<NavigationGalleryDialog>("Alert")!.Transform.Parent);
        Click("Alert", "OK");
        Assert.True(Navigator.IsTopMostView("Page 1"));
        AssertNoFailureLogged();
    }

    [Fact]
    public void Changing_scene_and_back_opens_each_scene_root_page()
    {
        Click("Page 1", "Change scene");
        Assert.True(Navigator.IsTopMostView("Away 1"));
        Assert.NotNull(Host.Engine.Scenes.GetSceneByName(NavigationGallery.AwaySceneName));

        Click("Away 1", "Change scene");
        Assert.True(Navigator.IsTopMostView("Page 1"));
        // The reopened page's label must name the scene that was left.
        Assert.Contains(NavigationGallery.AwaySceneName, Navigator.GetViewController<NavigationGalleryPage>("Page 1")!.infoLabel.Value, StringComparison.Ordinal);
        AssertNoFailureLogged();
    }

    /// <summary>Clicks the button captioned <paramref name="caption"/> on the view in front, then lets the operation finish.</summary>
    private void Click(string viewName, string caption)
    {
        Assert.True(Navigator.IsTopMostView(viewName));
        var view = Navigator.GetViewController<ViewController>(viewName)!;
        var buttons = new List<Button>();
        view.SceneObject.GetComponentsInChildren(buttons);
        // Invokes the handler directly, so neither pointer position nor layout plays a part;
        // Single fails if the caption is missing or appears twice.
        buttons.Single(b => b.SceneObject.Name == caption).OnClick.Invoke();
        Settle();
    }

    private void PressBackKey()
    {
        Host.Engine.Input.FeedKeyTap(KeyCode.Escape);
        Host.Step();
        // Starts a fresh input frame after the step, so the frames run by Settle do not see the
        // same tap again.
        Host.Engine.Input.BeginFrame();
        Settle();
    }

    /// <summary>Steps until input has stayed unlocked for a few frames, so operations started by other operations have run too.</summary>
    private void Settle()
    {
        var unlockedFrames = 0;
        // A locked check resets the count to 0, so six unlocked checks in a row are needed: after
        // five unlocked and one locked, counting starts over.
        Assert.True(Host.RunUntil(() => (unlockedFrames = Locked ? 0 : unlockedFrames + 1) > 5, maxFrames: 300));
    }

    private void AssertNoFailureLogged()
    {
        // The lock keeps the list from changing under the enumeration when an entry is added under
        // the same lock.
        lock (Logged)
        {
            Assert.DoesNotContain(Logged, entry => entry.Level >= LogLevel.Warning);
        }
    }
}
