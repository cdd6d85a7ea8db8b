/*
 * Checks how waiting for a tween ends: as completed when the tween completes, by itself or through
 * Kill with completion, and as cancelled when it is killed otherwise, loses its target, or the
 * token is cancelled. A wait may also begin after the tween has ended and then reports how it
 * ended. One fading group, made anew for each test, is the target of the tweens.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tests.Support;
using Quorvath.Platform.Tweening;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Tweening;

public class TweenAwaitTests : EngineFixture
{
    private readonly FadingGroup _group;

    public TweenAwaitTests() => _group = SceneObject.Create("Popup").AddComponent<FadingGroup>();

    [Fact]
    public void Awaiting_a_tween_returns_when_it_completes()
    {
        var tween = _group.TweenAlpha(0f, 0.5f);
        // Outside the alpha range, so 0 can only come from the code after the await, which sees
        // the final value.
        var observed = -1f;
        async ValueTask FadeOut()
        {
            await tween.AwaitCompletion(CancellationToken.None);
            observed = _group.Alpha;
        }

        var task = FadeOut();
        Host.RunFor(0.25);
        Assert.False(task.IsCompleted);
        Host.RunFor(0.25);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0f, observed);
        Assert.True(tween.AwaitCompletion().IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Awaiting_a_tween_killed_without_completing_throws_operation_cancelled(bool awaitAfterKill)
    {
        var tween = _group.TweenAlpha(0f, 0.5f);
        var wait = awaitAfterKill ? default : tween.AwaitCompletion();
        Host.RunFor(0.25);

        tween.Kill();
        if (awaitAfterKill)
        {
            wait = tween.AwaitCompletion();
        }

        // No step lies between Kill and this check: the wait ends within the Kill call.
        Assert.True(wait.IsCanceled);
        Assert.Throws<OperationCanceledException>(() => wait.GetAwaiter().GetResult());
        Host.Step();
        // A frame later the ended tween's handle still reports the cancellation.
        Assert.True(tween.AwaitCompletion().IsCanceled);
    }

    [Fact]
    public void A_tween_killed_with_completion_ends_its_wait_as_completed()
    {
        var tween = _group.TweenAlpha(0f, 0.5f);
        var wait = tween.AwaitCompletion();

        tween.Kill(complete: true);

        Assert.True(wait.IsCompletedSuccessfully);
        Host.Step();
        Assert.True(tween.AwaitCompletion().IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelling_the_token_ends_the_wait_and_leaves_the_tween_running()
    {
        using var cts = new CancellationTokenSource();
        var tween = _group.TweenAlpha(0f, 0.5f);
        var wait = tween.AwaitCompletion(cts.Token);
        Host.RunFor(0.25);

        cts.Cancel();

        Assert.True(wait.IsCanceled);
        Host.RunFor(0.25);
        Assert.Equal(0f, _group.Alpha);
        // The tween has completed by now, but a token that is already cancelled takes precedence.
        Assert.True(tween.AwaitCompletion(cts.Token).IsCanceled);
    }

    [Fact]
    public void Several_waits_on_one_tween_all_end_with_it()
    {
        var tween = _group.TweenAlpha(0f, 0.5f);
        // Each call gives a wait of its own, because a ValueTask must not be awaited more than
        // once.
        var waits = new[] { tween.AwaitCompletion(), tween.AwaitCompletion(), tween.AwaitCompletion() };

        var all = Wait.All(waits);
        Host.RunFor(0.5);

        Assert.True(all.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_destroyed_targets_tween_ends_its_wait_as_cancelled()
    {
        var tween = _group.TweenAlpha(0f, 0.5f);
        var wait = tween.AwaitCompletion();

        EngineObject.Destroy(_group.SceneObject);
        Host.Step(2);

        Assert.True(wait.IsCanceled);
    }
}
