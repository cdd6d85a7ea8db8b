/*
 * Checks what the game scene sets up when a match opens: the bindings in its container, the game
 * page with its injected parts, and a result popup built in advance. The constructor opens a
 * match, and since xUnit creates a new instance for each test, each one starts with its own scene.
 * The later tests follow the popup built ahead through its life: waiting in the container, taken
 * by the first spawn, or dropped when the scene is destroyed.
 */
using Quorvath.Game.Content.Scenes;
using Quorvath.Game.Flow.Game;
using Quorvath.Game.Flow.Scenes;
using Quorvath.Game.Match.Board;
using Quorvath.Game.Match.Bullets;
using Quorvath.Game.Match.Feedback;
using Quorvath.Game.Match.Model;
using Quorvath.Platform.Core;
using Quorvath.Platform.Injection;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Services.App;

namespace Quorvath.Game.Tests.Flow.Scenes;

public sealed class GameSceneControllerTests : MatchFlowFixture
{
    public GameSceneControllerTests()
    {
        // The tutorial is marked as seen before the match opens, because the opening is what would
        // read that mark.
        TutorialSeen();
        OpenMatch();
    }

    /// <summary>
    /// The coloured ids run from 1 to 5, so 0 and 6 probe just outside the range; plain "Hit" has
    /// no number.
    /// </summary>
    [Theory]
    [InlineData("Hit", true)]
    [InlineData("ColorHit_1", true)]
    [InlineData("ColorHit_5", true)]
    [InlineData("ColorHit_0", false)]
    [InlineData("ColorHit_6", false)]
    [InlineData("ComboColorHit_1", true)]
    [InlineData("ComboColorHit_5", true)]
    [InlineData("ComboColorHit_6", false)]
    public void Hit_effect_pools_are_bound_by_colour_numbered_from_1(string id, bool bound) =>
        Assert.Equal(bound, SceneContainer.HasBinding<HitEffector.Pool>(id));

    [Fact]
    public void The_scene_binds_the_score_effect_pools_one_model_and_the_throw_line()
    {
        var container = SceneContainer;

        Assert.True(container.HasBinding<ScoreEffectController.Pool>("ScoreEffect"));
        Assert.True(container.HasBinding<ScoreEffectController.Pool>("SpecialScoreEffect"));
        // Both pools have the same type and differ only by id, so this guards against the two ids
        // resolving to one shared pool.
        Assert.NotSame(container.Resolve<ScoreEffectController.Pool>("ScoreEffect"), container.Resolve<ScoreEffectController.Pool>("SpecialScoreEffect"));
        Assert.Equal("ThrowLine", container.Resolve<Transform>("ThrowLine").SceneObject.Name);
        // Resolving twice must give the same model; with a new one each time, the board and the
        // page would not share their score and state.
        Assert.Same(container.Resolve<GameViewModel>(), container.Resolve<GameViewModel>());
        var bullets = container.Resolve<BulletController.Pool>();
        Assert.Equal("Bullets", bullets.Group?.SceneObject.Name);
        Assert.True(bullets.NumTotal >= GameSceneController.BulletPoolSize);
        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void The_game_page_is_spawned_from_its_template_with_its_parts_injected()
    {
        Assert.Equal(nameof(Quorvath.Game.Flow.Navigation.Page.GamePage), GamePage.SceneObject.Name);
        Assert.True(Engine.Current.Resources.Contains("Bundles/View/GamePage"));
        Assert.True(Engine.Current.Resources.Contains("Bundles/View/ResultPopup"));
        Assert.NotNull(GamePage.middlePanelFollow.targetObject);
        // The panel has to follow the very transform the board in this scene owns, so being
        // non-null is not enough.
        Assert.Same(Find<TargetBoardController>().roundInfoLeaderTransform, GamePage.middlePanelFollow.targetObject);
    }

    [Fact]
    public void The_result_popup_is_built_with_the_scene_and_its_opening_takes_that_one()
    {
        var ahead = ViewSpawning.BuiltAhead(SceneContainer, nameof(Quorvath.Game.Flow.Navigation.Popup.ResultPopup));
        Assert.NotNull(ahead);
        // While it waits, the popup has no parent; it is given its place only when it is spawned.
        Assert.Null(ahead.Transform.Parent);

        var spawn = ViewSpawning.SpawnViewAsync(SceneContainer, nameof(Quorvath.Game.Flow.Navigation.Popup.ResultPopup), GamePage.Transform).AsTask();
        Host.Step(2);

        // The spawn must hand out the waiting object itself and not build a second one.
        Assert.Same(ahead, spawn.Result.SceneObject);
        // Once taken, the popup is no longer on offer, so a second opening cannot receive the same
        // object.
        Assert.Null(ViewSpawning.BuiltAhead(SceneContainer, nameof(Quorvath.Game.Flow.Navigation.Popup.ResultPopup)));
    }

    [Fact]
    public void A_scene_that_goes_away_lets_go_of_its_result_popup_built_ahead()
    {
        // The container is fetched before the scene controller is destroyed, so the lookup
        // afterwards asks about the same container.
        var container = SceneContainer;
        Assert.NotNull(ViewSpawning.BuiltAhead(container, nameof(Quorvath.Game.Flow.Navigation.Popup.ResultPopup)));

        EngineObject.Destroy(Find<GameSceneController>().SceneObject);
        Host.Step(2);

        Assert.Null(ViewSpawning.BuiltAhead(container, nameof(Quorvath.Game.Flow.Navigation.Popup.ResultPopup)));
    }

    [Fact]
    public void A_view_without_a_template_fails_with_its_resource_path()
    {
        var spawn = ViewSpawning.SpawnViewAsync(SceneContainer, "NoSuchView", GamePage.Transform).AsTask();
        Host.Step(2);

        // The failure arrives through the task and not as an exception from the call, and its
        // message names the full resource path, not just the view name.
        Assert.True(spawn.IsFaulted);
        var error = Assert.IsType<InvalidOperationException>(spawn.Exception!.InnerException);
        Assert.Contains("Bundles/View/NoSuchView", error.Message, StringComparison.Ordinal);
    }
}
