/*
 * Covers moving from scene to scene: old views are released, the new scene's controller is
 * initialised, its root page is opened with parameters about where the user came from, and the
 * controller is told to finish. Scenes are registered under names with small builders, so a change
 * by name creates the controller that the navigator looks for. Controllers and views share the
 * fixture's Journal, which lets a test check their combined order. The last tests check that one
 * navigator stays in charge throughout.
 */
using Quorvath.Framework.Navigation;
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;

namespace Quorvath.Framework.Tests.Navigation;

public class TreeNavigationSceneTests : NavigatorFixture
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the scenes are registered afresh every time.
    /// Bare gets a root object without a scene controller, for the failing change.
    /// </summary>
    public TreeNavigationSceneTests()
    {
        RegisterScene("First", "FirstPage");
        RegisterScene("Second", "SecondPage");
        Host.Engine.Scenes.Register("Bare", scene => scene.AddRoot(new SceneObject("Nothing")));
    }

    [Fact]
    public void A_scene_change_opens_the_new_scene_root_page_with_the_previous_scene_and_the_view_that_was_in_front()
    {
        Run(Navigator.ChangeSceneAsync(Scene("First")));
        var first = View("FirstPage");
        // On the first change no view is open and no scene precedes it, so from_view is the text
        // None and prev_scene is empty.
        Assert.Equal("None", first.PushedParameters["from_view"]);
        Assert.Equal(string.Empty, first.PushedParameters["prev_scene"]);

        OpenLeaf("P");
        var parameters = ParametersPool.Get();
        parameters["play_time"] = 180;
        Run(Navigator.ChangeSceneAsync(Scene("Second", parameters)));

        var second = View("SecondPage");
        Assert.Equal("P", second.PushedParameters["from_view"]);
        Assert.Equal("First", second.PushedParameters["prev_scene"]);
        // The caller's own value travels along with the two that the navigator adds.
        Assert.Equal(180, second.PushedParameters["play_time"]);
        Assert.Equal(["SecondPage"], History);
        var tree = Navigator.TakeSnapshot();
        Assert.Same(tree.Root, tree.TopBranch);
        // The caller's dictionary has been emptied although the page has its 180, so it must not
        // be read after the change.
        Assert.Empty(parameters);
        AssertInvariants();
    }

    [Fact]
    public void A_scene_change_releases_every_view_then_initialises_the_scene_opens_its_root_and_finishes()
    {
        Run(Navigator.ChangeSceneAsync(Scene("First")));
        OpenLeaf("P");
        OpenPage("B");
        Journal.Clear();

        Run(Navigator.ChangeSceneAsync(Scene("Second")));

        // Views go branch by branch, the covered one first and leaves before their page. Only then
        // is the scene initialised, and FinishTransition waits until the root page's own
        // transition is complete. No parameters were passed, so the controller sees just the two
        // added keys.
        Assert.Equal(
            [
                "P.Pop", "Despawn P", "FirstPage.Pop", "Despawn FirstPage", "B.Pop", "Despawn B",
                "Second.Initialize from_view,prev_scene",
                "SecondPage.Prepare", "SecondPage.Push", "SecondPage.Show", "SecondPage.TransitComplete",
                "Second.FinishTransition",
            ],
            Journal);
        Assert.Null(Host.Engine.Scenes.GetSceneByName("First"));
        AssertInvariants();
    }

    [Fact]
    public void A_faded_scene_change_keeps_touch_locked_and_the_cover_up_until_the_root_page_is_shown()
    {
        // Started without waiting, so that the locks can be seen while the fade is still running.
        var change = Navigator.ChangeSceneAsync(Scene("First", transition: TransitionType.Fade)).AsTask();
        Host.Step();
        Assert.True(Navigator.transitionProgressObject.ActiveSelf);
        Assert.True(Navigator.TakeSnapshot().IsBackKeyLocked);

        Host.RunUntil(() => change.IsCompleted, maxFrames: 120);
        // RunUntil only waits for the task to end; this rethrows a failure, if there was one.
        change.GetAwaiter().GetResult();

        Assert.Equal(0f, Navigator.fadeTransition.SelfCanvasGroup.Alpha);
        Assert.Contains("First.FinishTransition", Journal);
        AssertInvariants();
    }

    [Fact]
    public void A_scene_without_a_scene_controller_fails_the_change_without_leaving_input_locked()
    {
        OpenRoot("A");

        // A fade is used so that the cover is involved when the change fails; it must be gone
        // again after the frames stepped below.
        var failure = Assert.Throws<InvalidOperationException>(() => Run(Navigator.ChangeSceneAsync(Scene("Bare", transition: TransitionType.Fade))));

        Assert.Contains("Bare", failure.Message, StringComparison.Ordinal);
        Host.Step(30);
        Assert.Equal(0f, Navigator.fadeTransition.SelfCanvasGroup.Alpha);
        AssertInvariants();
        Run(Navigator.ChangeSceneAsync(Scene("First")));
        // The failed change had already entered Bare, so the next change names it as the previous
        // scene, not the one before it.
        Assert.Equal("Bare", View("FirstPage").PushedParameters["prev_scene"]);
    }

    [Fact]
    public void The_navigator_survives_scene_changes_as_the_one_instance()
    {
        Run(Navigator.ChangeSceneAsync(Scene("First")));
        Run(Navigator.ChangeSceneAsync(Scene("Second")));

        Assert.Same(Navigator, TreeNavigation.Instance);
        Assert.Same(Navigator, ViewController.Navigator);
        Assert.False(Navigator.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_second_navigator_destroys_itself_and_leaves_the_first_in_charge()
    {
        var duplicate = new SceneObject("AnotherNavigator");
        duplicate.AddComponent<TreeNavigation>();
        EngineObject.Place(duplicate, null);
        // The duplicate is given a frame to remove itself. It must do so without logging an error
        // and without replacing the shared instance.
        Host.Step();

        Assert.True(duplicate.IsDestroyed);
        Assert.Same(Navigator, TreeNavigation.Instance);
        Assert.Same(Navigator, ViewController.Navigator);
        Assert.DoesNotContain(Logged, entry => entry.Level >= Quorvath.Platform.Logging.LogLevel.Error);
    }

    private static Configuration Scene(string name, Parameters? parameters = null, TransitionType transition = TransitionType.None) =>
        new Configuration.Builder().SetName(name, true).SetParameters(parameters).SetTransitionType(transition).Build();

    private void RegisterScene(string name, string rootPage) =>
        Host.Engine.Scenes.Register(name, scene =>
        {
            var obj = new SceneObject(name + "Controller");
            // The Journal on the right is the fixture's list, which puts the scene's entries among
            // those of the views.
            obj.AddComponent(new RootSceneController { RootPage = rootPage, Journal = Journal });
            scene.AddRoot(obj);
        });
}
