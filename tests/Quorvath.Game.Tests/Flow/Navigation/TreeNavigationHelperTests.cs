/*
 * Covers the static navigation helper from configuration to finished transition: building view
 * configurations, pushing pages and popups, changing scene, going home, waiting on message popups
 * and classifying view names. Asynchronous calls are either run to completion with Run, or started
 * as a task while the host is stepped, so that a test can look at or close a view in between.
 * Views are looked up by their enum member, and the parameters they received show what the helper
 * and the navigator added on the way.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Game.Flow.Navigation;
using Quorvath.Platform.Core;
using Quorvath.Platform.Localization;

namespace Quorvath.Game.Tests.Flow.Navigation;

public class TreeNavigationHelperTests : FacadeFixture
{
    [Fact]
    public void Each_kind_of_screen_gets_its_name_template_layer_transition_and_sorting()
    {
        // Popups and system popups take no transition argument and come out with None, while pages
        // and scenes carry the one they are given. System views are the only kind here without
        // automatic sorting.
        var popup = TreeNavigationHelper.PopupConfiguration(Popup.SettingsPopup, null);
        var system = TreeNavigationHelper.SystemConfiguration(SystemPopup.Alert, null);
        var page = TreeNavigationHelper.PageConfiguration(Page.TitlePage, null, TransitionType.Fade);
        var scene = TreeNavigationHelper.SceneConfiguration(Scene.Game, null, TransitionType.Fade);

        Assert.Equal(("SettingsPopup", "SettingsPopup", ContentLayer.Popup, TransitionType.None, true), Describe(popup));
        Assert.Equal(("Alert", "Alert", ContentLayer.System, TransitionType.None, false), Describe(system));
        Assert.Equal(("TitlePage", "TitlePage", ContentLayer.Page, TransitionType.Fade, true), Describe(page));
        Assert.Equal(("Game", "Game", ContentLayer.Page, TransitionType.Fade, true), Describe(scene));
    }

    [Fact]
    public void Pushing_a_popup_spawns_its_template_in_the_popup_group_over_the_page()
    {
        Run(TreeNavigationHelper.PushRootPageAsync(Page.TitlePage));
        TreeNavigationHelper.PushPopup(Popup.SettingsPopup);
        Host.Step();

        // The latest spawn is compared with its parent, so a popup placed under the page group
        // would fail even if it were on top.
        Assert.Equal(("SettingsPopup", (Transform)Navigator.popupViewGroup), Spawns[^1]);
        Assert.True(TreeNavigationHelper.IsTopMostView(Popup.SettingsPopup));
        Assert.NotNull(TreeNavigationHelper.GetViewController<FacadePopup>(Popup.SettingsPopup));
        // The page below must still be reachable, since a popup covers it and does not replace it.
        Assert.NotNull(TreeNavigationHelper.GetViewController<FacadePage>(Page.TitlePage));
    }

    [Fact]
    public void Changing_scene_fades_by_default_and_hands_the_root_page_the_caller_parameters_and_where_it_came_from()
    {
        // The registered scene carries a controller whose root page is GamePage, which is how the
        // change of scene ends up with a page that can receive the parameters.
        Host.Engine.Scenes.Register("Game", scene => scene.AddRoot(SceneWithController()));
        var parameters = TreeNavigationHelper.SpawnParam();
        parameters["play_time"] = 180;
        var peakAlpha = 0f;

        var change = TreeNavigationHelper.ChangeSceneAsync(Scene.Game, parameters).AsTask();
        Host.RunUntil(
            () =>
            {
                // The alpha is sampled on each check because its value at the end would not tell
                // whether the cover was ever opaque.
                peakAlpha = Math.Max(peakAlpha, Navigator.fadeTransition.SelfCanvasGroup.Alpha);
                return change.IsCompleted;
            },
            maxFrames: 120);
        // Getting the result rethrows a failure of the change, which IsCompleted alone would hide.
        change.GetAwaiter().GetResult();

        Assert.Equal(1f, peakAlpha);
        var page = TreeNavigationHelper.GetViewController<FacadePage>(Page.GamePage)!;
        Assert.Equal(180, page.PushedParameters["play_time"]);
        // No view was open before the change, so the origin is passed as the text "None" and not
        // left out.
        Assert.Equal("None", page.PushedParameters["from_view"]);
        Assert.Equal(string.Empty, page.PushedParameters["prev_scene"]);
    }

    [Theory]
    [InlineData(TransitionType.Fade, 1f)]
    [InlineData(TransitionType.None, 0f)]
    public void Going_home_forwards_its_transition(TransitionType transition, float expectedPeak)
    {
        // A second page is pushed over the root so that going home has something to leave; the
        // root, TitlePage, is where it must land.
        Run(TreeNavigationHelper.PushRootPageAsync(Page.TitlePage));
        Run(TreeNavigationHelper.PushPageAsync(Page.GamePage));
        var peakAlpha = 0f;

        var home = TreeNavigationHelper.GoBackHomeAsync(transition).AsTask();
        Host.RunUntil(
            () =>
            {
                peakAlpha = Math.Max(peakAlpha, Navigator.fadeTransition.SelfCanvasGroup.Alpha);
                return home.IsCompleted;
            },
            maxFrames: 120);

        Assert.IsType<FacadePage>(home.Result);
        // With Fade the cover must reach full opacity at some point; with None it must stay at 0
        // throughout, so one stray faded frame would fail the test.
        Assert.Equal(expectedPeak, peakAlpha);
        Assert.True(TreeNavigationHelper.IsTopMostView(Page.TitlePage));
    }

    [Theory]
    [InlineData(PopupEndCode.Ok, 1)]
    [InlineData(PopupEndCode.Cancel, 0)]
    public void The_ask_again_message_runs_the_action_only_when_confirmed(PopupEndCode choice, int expectedRuns)
    {
        Run(TreeNavigationHelper.PushRootPageAsync(Page.TitlePage));
        var runs = 0;

        var ask = TreeNavigationHelper.WaitForHidePushAskAgainAsync("Quit?", "The match will be lost.", () => runs++).AsTask();
        Host.Step();
        var message = TreeNavigationHelper.GetViewController<FacadePopup>(Popup.Message)!;
        // The whole dictionary is compared, so an extra or missing key fails. The caller gives
        // only the two texts and the action; the buttons, active_last_view and from_view are added
        // on the way to the popup.
        Assert.Equal(
            new Dictionary<string, object?> { ["title"] = "Quit?", ["explain"] = "The match will be lost.", ["cancel"] = true, ["ok"] = true, ["active_last_view"] = false, ["from_view"] = "TitlePage" },
            message.PushedParameters);
        // The popup's end code decides the outcome: Ok leads to one run of the action, Cancel to
        // none, and the waiting task completes in both cases.
        message.Close(choice);
        Host.RunUntil(() => ask.IsCompleted, maxFrames: 10);

        ask.GetAwaiter().GetResult();
        Assert.Equal(expectedRuns, runs);
    }

    [Fact]
    public void The_ask_again_message_without_an_action_completes_on_ok()
    {
        Run(TreeNavigationHelper.PushRootPageAsync(Page.TitlePage));
        // The action is left out, so confirming must finish the wait without trying to call one.
        var ask = TreeNavigationHelper.WaitForHidePushAskAgainAsync("T", "E").AsTask();
        Host.Step();

        TreeNavigationHelper.GetViewController<FacadePopup>(Popup.Message)!.Close(PopupEndCode.Ok);
        Host.RunUntil(() => ask.IsCompleted, maxFrames: 10);

        Assert.True(ask.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_system_alert_is_titled_by_its_term_on_the_system_layer_and_waits_for_its_close()
    {
        // The catalog is static and shared with other tests, so it is kept here and put back in
        // the finally block even when an assertion fails.
        var previous = Localize.Catalog;
        Localize.Catalog = new LocalizationCatalog();
        // The only entry is the term the alert looks up, so a title of "Notice" can come from this
        // catalog alone and not from a fixed text.
        Localize.Catalog.AddFromString("English", """{ "UI": { "SUI000134": "Notice" } }""");
        try
        {
            Run(TreeNavigationHelper.PushRootPageAsync(Page.TitlePage));
            var alert = TreeNavigationHelper.WaitForPopSystemPopupAsync("No connection.").AsTask();
            Host.Step();

            Assert.Same(Navigator.systemViewGroup, Spawns[^1].Parent);
            var view = TreeNavigationHelper.GetViewController<FacadePopup>(SystemPopup.Alert)!;
            Assert.Equal("Notice", view.PushedParameters["title"]);
            Assert.Equal("No connection.", view.PushedParameters["explain"]);
            Assert.Equal((false, true), ((bool)view.PushedParameters["cancel"]!, (bool)view.PushedParameters["ok"]!));
            // Unlike the ask-again message, the alert does not send this key at all, so a view
            // must cope with its absence.
            Assert.False(view.PushedParameters.ContainsKey("active_last_view"));
            // The task must still be pending while the alert is open; otherwise a caller would go
            // on before the player has answered.
            Assert.False(alert.IsCompleted);

            view.Close(PopupEndCode.Ok);
            Host.RunUntil(() => alert.IsCompleted, maxFrames: 10);
            Assert.True(alert.IsCompletedSuccessfully);
        }
        finally
        {
            Localize.Catalog = previous;
        }
    }

    [Fact]
    public void A_transition_action_runs_between_with_input_locked_and_complete_after_it_unlocked()
    {
        var seen = new List<bool>();

        // Both callbacks record whether the progress object is active. The first runs in the
        // middle of the transition, while it is on, and the second after it has been switched off,
        // which gives true and then false.
        Run(TreeNavigationHelper.TransitionActionAsync(
            TransitionType.Fade,
            () => seen.Add(Navigator.transitionProgressObject.ActiveSelf),
            () => seen.Add(Navigator.transitionProgressObject.ActiveSelf)));

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_refused_fire_and_forget_push_only_logs_and_releases_its_parameters()
    {
        Run(TreeNavigationHelper.PushRootPageAsync(Page.TitlePage));
        var parameters = TreeNavigationHelper.SpawnParam();
        parameters["mark"] = 1;

        // TitlePage is already the current page, so the push is refused. This form returns no task
        // to carry the failure, which leaves the log and the emptied parameters as the visible
        // results.
        TreeNavigationHelper.PushPage(Page.TitlePage, parameters);
        Host.Step();

        // The parameters are cleared even though the push failed, so a caller must not read or
        // reuse them after handing them over.
        Assert.Empty(parameters);
        Assert.Contains(Messages, m => m.Contains("이미 같은 브랜치를 사용중이다.", StringComparison.Ordinal));
        Assert.Contains("[TreeNavigation] Push Branch to TitlePage from TitlePage", Messages);
    }

    /// <summary>
    /// The suffix is added whether or not the member already ends in Page: TitlePage becomes
    /// title_page and then title_page_page, while Logo becomes logo_page.
    /// </summary>
    [Theory]
    [InlineData(Page.Logo, "logo_page")]
    [InlineData(Page.TitlePage, "title_page_page")]
    [InlineData(Page.GamePage, "game_page_page")]
    [InlineData(Page.None, "none_page")]
    public void A_page_template_name_is_the_page_in_snake_case_with_page_appended(Page page, string expected) =>
        Assert.Equal(expected, TreeNavigationHelper.ToPageTemplateName(page));

    /// <summary>
    /// Names are matched with case, and a comma-separated list is turned down although
    /// Enum.TryParse would take one. A number passes as both kinds, so "3" cannot tell a page from
    /// a popup.
    /// </summary>
    [Theory]
    [InlineData("GamePage", true, false)]
    [InlineData("gamepage", false, false)]
    [InlineData("SettingsPopup", false, true)]
    [InlineData("3", true, true)]
    [InlineData("GamePage, Logo", false, false)]
    [InlineData("", false, false)]
    public void A_view_name_is_a_page_or_a_popup_only_by_its_exact_member_name_or_a_number(string name, bool isPage, bool isPopup)
    {
        Assert.Equal(isPage, TreeNavigationHelper.IsPage(name));
        Assert.Equal(isPopup, TreeNavigationHelper.IsPopup(name));
    }

    /// <summary>
    /// Builds the root object for the registered scene, with the controller that names GamePage as
    /// its root page.
    /// </summary>
    private static SceneObject SceneWithController()
    {
        var obj = new SceneObject("GameScene");
        obj.AddComponent<FacadeSceneController>();
        return obj;
    }

    /// <summary>
    /// Flattens a configuration into a tuple so that one assertion compares all five values and a
    /// failure prints them together.
    /// </summary>
    private static (string, string, ContentLayer, TransitionType, bool) Describe(Configuration c) =>
        (c.Name, c.TemplateName, c.Layer, c.TransitionType, c.AutoSorting);
}
