/*
 * Checks the component that runs a handler, or ends a wait, when an animation event with a given
 * key arrives. The constructor builds an object with an animator whose Open clip raises the event
 * Opened, and the observer sits on the same object. Tests either call OnAnimationEvent directly or
 * let the clip fire it, then look at handler calls, tasks and log messages.
 */
using Quorvath.Framework.Widgets.Touch;
using Quorvath.Platform.Core;
using Quorvath.Platform.Rendering;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Widgets.Touch;

public class AnimationEventObserverTests : EngineFixture
{
    private readonly AnimationEventObserver _observer;
    private readonly Animator _animator;

    public AnimationEventObserverTests()
    {
        var obj = new SceneObject("Chest");
        _animator = obj.AddComponent<Animator>();
        _animator.AddState("Idle");
        // The event sits at 0.5, the same value as the clip's length, so it fires when the clip
        // ends.
        _animator.AddState("Open", new AnimationClip(0.5f, _ => { }).AddEvent(0.5f, "Opened"));
        _animator.AddTransition(null, "Open", "Open");
        _observer = obj.AddComponent<AnimationEventObserver>();
        EngineObject.Place(obj, null);
        Host.Step();
    }

    [Fact]
    public void Handlers_are_called_by_key_and_a_second_registration_keeps_the_first()
    {
        var calls = new List<string>();
        _observer.Register("Opened", () => calls.Add("first"));
        _observer.Register("Opened", () => calls.Add("second"));

        _observer.OnAnimationEvent("Opened");
        // No handler has this key. The call is still logged, but nothing runs and nothing is
        // thrown.
        _observer.OnAnimationEvent("Closed");
        _observer.Unregister("Opened");
        _observer.Unregister("Opened");
        _observer.OnAnimationEvent("Opened");

        Assert.Equal(["first"], calls);
        // The first message says that the key is already registered, the fourth that it is not
        // registered. The successful Unregister logs nothing; only the repeated one does.
        Assert.Equal(
            [
                "[AnimationEventObserver] Opened는 이미 등록되어 있는 키 이다",
                "[AnimationEventObserver] Call Event : Opened",
                "[AnimationEventObserver] Call Event : Closed",
                "[AnimationEventObserver] Opened는 등록되지 않은 키이다.",
                "[AnimationEventObserver] Call Event : Opened",
            ],
            Messages);
    }

    [Fact]
    public void A_wait_completes_after_the_clip_fires_its_event_and_frees_the_key()
    {
        var task = _observer.WaitForEventAsync("Opened", CancellationToken.None).AsTask();
        // Frames alone must not end the wait while the clip has not been triggered.
        Host.Step(5);
        Assert.False(task.IsCompleted);

        _animator.SetTrigger("Open");
        Assert.True(Host.RunUntil(() => task.IsCompleted, maxFrames: 40));
        Assert.True(task.IsCompletedSuccessfully);

        // Registering the key again logs no "already registered" message, which proves that the
        // finished wait removed its own handler.
        _observer.Register("Opened", () => { });
        Assert.DoesNotContain(Messages, m => m.Contains("이미", StringComparison.Ordinal));
    }

    [Fact]
    public void A_cancelled_wait_takes_its_handler_away_so_a_later_wait_still_sees_the_event()
    {
        using var cancellation = new CancellationTokenSource();
        var cancelled = _observer.WaitForEventAsync("Opened", cancellation.Token).AsTask();
        Host.Step();
        cancellation.Cancel();
        Host.Step();
        Assert.True(cancelled.IsCanceled);

        // If the cancelled wait had left its handler under the key, the new one would be refused,
        // as a second registration is, and this task would never complete.
        var next = _observer.WaitForEventAsync("Opened", CancellationToken.None).AsTask();
        _observer.OnAnimationEvent("Opened");
        Host.Step();

        Assert.True(next.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_routine_wait_ends_on_the_frame_after_the_event()
    {
        var routine = _observer.WaitForEvent("Opened");
        Host.Step(3);
        Assert.True(routine.IsRunning);

        _observer.OnAnimationEvent("Opened");
        Host.Step();

        Assert.False(routine.IsRunning);
        // Unregister finds nothing to remove and logs so, because the routine freed the key when
        // it ended.
        _observer.Unregister("Opened");
        Assert.Contains("[AnimationEventObserver] Opened는 등록되지 않은 키이다.", Messages);
    }
}
