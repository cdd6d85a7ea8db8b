/*
 * Checks that the bootstrap scene is loaded once, that the start-up component then runs its scene
 * controller, and how a page treats its background. The controller remembers in static state that
 * the bootstrap was loaded, so that memory is wiped before and after each test. _bootstrapBuilds
 * counts how often the registered scene was really built.
 */
using Quorvath.Framework.Views;
using Quorvath.Platform.Core;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Views;

public class SceneControllerTests : EngineFixture
{
    private int _bootstrapBuilds;

    public SceneControllerTests()
    {
        SceneController.ForgetBootstrap();
        Host.Engine.Scenes.Register("Bootstrap", _ => _bootstrapBuilds++);
    }

    public override void Dispose()
    {
        SceneController.ForgetBootstrap();
        base.Dispose();
    }

    [Fact]
    public void The_bootstrap_scene_is_loaded_additively_once_per_process()
    {
        var first = SceneController.LoadBootstrap();
        Assert.NotNull(first);
        Host.RunUntil(() => first.IsDone);

        // Null tells the caller that there is nothing to wait for, so code using the returned
        // operation must allow for it.
        Assert.Null(SceneController.LoadBootstrap());
        Assert.Null(SceneController.LoadBootstrap());
        Assert.Equal(1, _bootstrapBuilds);
        Assert.NotNull(Host.Engine.Scenes.GetSceneByName("Bootstrap"));
        Assert.NotEqual("Bootstrap", Host.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_bootstrap_scene_already_loaded_is_not_loaded_again()
    {
        var load = Host.Engine.Scenes.LoadSceneAsync("Bootstrap", Quorvath.Platform.Scenes.LoadSceneMode.Additive);
        Host.RunUntil(() => load.IsDone);

        // Nothing was loaded through SceneController here, so the null comes from finding the
        // scene among those already loaded.
        Assert.Null(SceneController.LoadBootstrap());
        Assert.Equal(1, _bootstrapBuilds);
    }

    [Fact]
    public void The_start_up_component_loads_the_bootstrap_then_initialises_and_finishes_its_scene_controller()
    {
        var entry = new SceneObject("Entry");
        var controller = entry.AddComponent<RecordingSceneController>();
        entry.AddComponent<InitSceneController>();
        // Both components are on the object before it enters the scene, so the start-up component
        // can find its controller.
        EngineObject.Place(entry, null);
        var second = SceneObject.Create("Again");
        second.AddComponent<InitSceneController>();

        Host.Step();
        // The load is still under way after one frame, and the controller must not be initialised
        // before it ends.
        Assert.Empty(controller.Journal);
        Host.RunUntil(() => controller.Journal.Count > 0, maxFrames: 10);

        Assert.Equal(["Initialize none", "FinishTransition"], controller.Journal);
        // The second start-up component has no scene controller beside it and must not trigger
        // another load.
        Assert.Equal(1, _bootstrapBuilds);
    }

    [Fact]
    public void A_page_shows_its_background_only_while_shown_and_has_no_navigation_name()
    {
        var obj = new SceneObject("Page", rectTransform: true);
        var background = new SceneObject("Background", rectTransform: true);
        background.Transform.SetParent(obj.Transform, worldPositionStays: false);
        var page = obj.AddComponent<PageController>();
        EngineObject.Place(obj, null);
        Assert.False(background.ActiveSelf);

        page.Push(new Parameters());
        var show = page.ShowAsync();
        // The background is switched within the call itself, with no frame stepped.
        Assert.True(background.ActiveSelf);
        Assert.True(show.IsCompletedSuccessfully);
        var hide = page.HideAsync();
        Assert.False(background.ActiveSelf);

        Assert.True(hide.IsCompletedSuccessfully);
        Assert.Equal(string.Empty, page.GetNavigationName());
    }
}
