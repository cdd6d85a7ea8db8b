/*
 * Checks two ways to wait for a tween, an extension on the tween itself and a trigger component on
 * its object, and then the group commands of authored tween animations. The tests drive time by
 * hand with Host.Step at 0.25 s a frame, so a one-second tween is half done after two steps. The
 * object made in the constructor carries the tweens.
 */
using System.Numerics;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Tweening;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class TweenWaitTests : EngineFixture
{
    private readonly SceneObject _obj;

    public TweenWaitTests()
    {
        Host.FrameDelta = 0.25;
        _obj = SceneObject.Create("Mover");
    }

    [Fact]
    public void Waiting_for_completion_gives_the_tween_once_it_completes_replacing_its_callback()
    {
        var oldCallbackRan = false;
        var tween = _obj.Transform.TweenPosition(new Vector3(1f, 0f, 0f), 1f).OnComplete(() => oldCallbackRan = true);
        // The wait takes over the tween's completion callback, so the handler attached just above
        // is lost; oldCallbackRan staying false pins that.
        var task = tween.WaitForCompleteAsync().AsTask();

        Host.Step(2);
        Assert.False(task.IsCompleted);
        Host.Step(3);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(tween, task.Result);
        Assert.False(oldCallbackRan);
    }

    [Fact]
    public void Killing_the_tween_before_it_completes_ends_the_wait_as_cancelled()
    {
        var tween = _obj.Transform.TweenPosition(Vector3.One, 1f);
        var task = tween.WaitForCompleteAsync().AsTask();
        Host.Step();

        tween.Kill();
        Host.Step();

        Assert.True(task.IsCanceled);
        // A wait begun on a tween that is already killed comes back cancelled at once, with no
        // frame in between, instead of hanging.
        Assert.True(tween.WaitForCompleteAsync().IsCanceled);
    }

    [Fact]
    public void A_cancelled_token_ends_the_wait_as_cancelled()
    {
        using var cancellation = new CancellationTokenSource();
        var task = _obj.Transform.TweenPosition(Vector3.One, 1f).WaitForCompleteAsync(cancellation.Token).AsTask();
        Host.Step();

        cancellation.Cancel();

        // No frame is stepped after Cancel, so the wait has to end within the Cancel call itself.
        Assert.True(task.IsCanceled);
    }

    [Fact]
    public void The_trigger_completes_every_pending_wait_and_cancels_them_when_its_object_goes()
    {
        var trigger = _obj.GetAsyncTweenCompleteTrigger();
        Assert.Same(trigger, _obj.Transform.GetAsyncTweenCompleteTrigger());
        var first = trigger.CompleteAsync(_obj.Transform.TweenPosition(Vector3.One, 2f)).AsTask();
        var second = trigger.CompleteAsync(_obj.Transform.TweenScale(Vector3.Zero, 0.5f)).AsTask();
        // Three frames make 0.75 s: the 0.5 s scale tween is over but the 2 s move is not. Both
        // waits finish all the same, because one completion releases everything pending on the
        // trigger.
        Host.Step(3);
        Assert.True(first.IsCompletedSuccessfully);
        Assert.True(second.IsCompletedSuccessfully);

        var pending = trigger.CompleteAsync(_obj.Transform.TweenPosition(Vector3.Zero, 5f)).AsTask();
        EngineObject.Destroy(_obj);
        Host.Step();
        Assert.True(pending.IsCanceled);
    }

    [Fact]
    public void Group_commands_reach_every_authored_tween_of_the_object_and_by_id_only_the_matching_ones()
    {
        var move = Add("move", TweenAnimationKind.LocalMove, a => a.EndValue = new Vector3(1f, 0f, 0f));
        var scale = Add("scale", TweenAnimationKind.ScaleX, a => a.EndFloat = 2f);
        Host.Step(5);
        Assert.Equal((new Vector3(1f, 0f, 0f), 2f), (_obj.Transform.LocalPosition, _obj.Transform.LocalScale.X));

        move.DORewindAll();
        Assert.Equal((Vector3.Zero, 1f), (_obj.Transform.LocalPosition, _obj.Transform.LocalScale.X));

        // The command is sent through the move animation, yet only the one whose id matches
        // restarts: after 0.5 s the scale is at 1.5 and the position still at zero.
        move.DORestartAllByIdEx("scale");
        Host.Step(2);
        Assert.Equal((Vector3.Zero, 1.5f), (_obj.Transform.LocalPosition, _obj.Transform.LocalScale.X));

        scale.DORestartAll();
        Host.Step(2);
        Assert.Equal((new Vector3(0.5f, 0f, 0f), 1.5f), (_obj.Transform.LocalPosition, _obj.Transform.LocalScale.X));

        // Playing backwards starts from the current midpoint, so one 0.25 s frame takes 0.5 to
        // 0.25 and 1.5 to 1.25.
        scale.DOPlayBackwardsAll();
        Host.Step(1);
        Assert.Equal((new Vector3(0.25f, 0f, 0f), 1.25f), (_obj.Transform.LocalPosition, _obj.Transform.LocalScale.X));
    }

    private TweenAnimation Add(string id, TweenAnimationKind kind, Action<TweenAnimation> setEnd)
    {
        var animation = _obj.AddComponent<TweenAnimation>();
        animation.Kind = kind;
        setEnd(animation);
        animation.Duration = 1f;
        // Linear easing keeps the expected midpoints exact fractions of the end values.
        animation.Ease = Ease.Linear;
        animation.Id = id;
        return animation;
    }
}
