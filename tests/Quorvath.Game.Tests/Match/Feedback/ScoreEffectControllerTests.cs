/*
 * Runs score labels through the real pools and frame loop to check that a label spawned from a
 * pool shows its points, rises, and returns once its tween is over. The constructor binds one pool
 * per label kind under its own id and makes the panel that labels are spawned under. Each test
 * then resolves a pool by id, calls Spawn and after it Play, advances the host's frames and reads
 * the pool counts and the label's position.
 */
using System.Numerics;
using Quorvath.Game.Content.MatchPieces;
using Quorvath.Game.Match.Feedback;
using Quorvath.Platform.Core;

namespace Quorvath.Game.Tests.Match.Feedback;

public class ScoreEffectControllerTests : MatchViewFixture
{
    private readonly RectTransform _panel;

    public ScoreEffectControllerTests()
    {
        // Both pools are bound as the same type, so the id is what tells them apart. Each starts
        // with one label, which lets the tests expect exact counts such as one inactive label
        // after a return.
        Container.BindMemoryPool<ScoreEffectController.Pool>(ScoreEffectTemplate.Create(), initialSize: 1, groupName: "Effects", id: ScoreEffectController.PoolId);
        Container.BindMemoryPool<ScoreEffectController.Pool>(ScoreEffectTemplate.CreateSpecial(), initialSize: 1, groupName: "Effects", id: ScoreEffectController.SpecialPoolId);
        var panel = SceneObject.Create("Panel", null, rectTransform: true);
        _panel = panel.RectTransform!;
        Host.Step();
    }

    private ScoreEffectController.Pool PoolOf(string id) => Container.Resolve<ScoreEffectController.Pool>(id);

    [Theory]
    [InlineData(ScoreEffectController.PoolId, 250, "+250")]
    [InlineData(ScoreEffectController.SpecialPoolId, 1500, "+1500")]
    public void A_label_pops_up_the_points_under_its_parent_and_goes_back_to_its_pool_when_its_tween_ends(string id, int score, string text)
    {
        var pool = PoolOf(id);
        var group = pool.Group;
        var label = pool.Spawn(_panel);
        label.Play(score);

        // The label's name starts with the pool id, and anything from the first parenthesis on is
        // cut off, so this shows which template it was built from.
        Assert.Equal(id, label.Name.Split('(')[0]);
        Assert.Same(_panel, label.Transform.Parent);
        Assert.Equal(Vector2.Zero, ((RectTransform)label.Transform).AnchoredPosition);
        Assert.Equal(text, label.scoreLabel.Value);
        Assert.True(label.SceneObject.ActiveSelf);

        Host.RunFor(ScoreEffectTemplate.LifeSeconds / 2);
        Assert.InRange(((RectTransform)label.Transform).AnchoredPosition.Y, 1f, ScoreEffectTemplate.RisePixels - 1f);
        Assert.Equal(1, pool.NumActive);

        // The extra 0.05 s is two and a half frames past the end of the tween, so rounding in the
        // frame count cannot leave the label still active.
        Host.RunFor((ScoreEffectTemplate.LifeSeconds / 2) + 0.05);
        Assert.Equal(0, pool.NumActive);
        Assert.Equal(1, pool.NumInactive);
        Assert.False(label.SceneObject.ActiveSelf);
        Assert.Same(group, label.Transform.Parent);
    }

    [Fact]
    public void A_returned_label_is_reused_from_the_start_of_its_animation()
    {
        var pool = PoolOf(ScoreEffectController.PoolId);
        var first = pool.Spawn(_panel);
        first.Play(10);
        Host.RunFor(ScoreEffectTemplate.LifeSeconds + 0.05);

        var second = pool.Spawn(_panel);
        second.Play(20);
        Assert.Same(first, second);
        Assert.Equal(1, pool.NumTotal);
        Assert.Equal("+20", second.scoreLabel.Value);

        Host.Step();
        // One frame after the second Play the label must be near the bottom and almost opaque; a
        // reused label that kept its finished tween state would be high up or faded.
        Assert.InRange(((RectTransform)second.Transform).AnchoredPosition.Y, 0f, 10f);
        Assert.True(second.scoreLabel.Color.A > 0.95f);
    }

    [Fact]
    public void A_second_completion_of_the_same_life_returns_the_label_only_once()
    {
        var pool = PoolOf(ScoreEffectController.PoolId);
        var label = pool.Spawn(_panel);
        label.Play(5);

        // Completion is called by hand, twice, without running frames. The second call must leave
        // the counts alone: a double return would give two inactive entries for one label.
        label.OnCompleteTweenAnimation();
        label.OnCompleteTweenAnimation();

        Assert.Equal(0, pool.NumActive);
        Assert.Equal(1, pool.NumInactive);
        Assert.Same(label, pool.Spawn(_panel));
    }
}
