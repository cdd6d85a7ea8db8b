/*
 * Ties R3 subscriptions to the life of a component and checks that they stop with it. Two ways of
 * binding are compared: AddTo disposes the subscription, while TakeUntilDestroy completes the
 * stream. The frame provider's registered count then shows whether anything is still being run
 * each frame.
 */
using Quorvath.Platform.Core;
using Quorvath.Platform.Reactive;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;
using R3;

namespace Quorvath.Platform.Tests.Reactive;

public class LifetimeTests : EngineFixture
{
    [Fact]
    public void Streams_bound_to_a_component_end_when_it_is_destroyed()
    {
        var owner = SceneObject.Create("Owner").AddComponent<Recorder>();
        var added = 0;
        var taken = 0;
        var completed = false;
        Observable.EveryUpdate().Subscribe(_ => added++).AddTo(owner);
        Observable.EveryUpdate().TakeUntilDestroy(owner).Subscribe(_ => taken++, _ => completed = true);

        Host.Step(2);
        // Destroy takes effect at the end of the next frame, so both streams still see one of the
        // three steps below: 2 + 1 = 3.
        EngineObject.Destroy(owner.SceneObject);
        Host.Step(3);

        Assert.Equal(3, added);
        Assert.Equal(3, taken);
        Assert.True(completed);
        Assert.Equal(0, ReactiveSetup.FrameProvider.RegisteredCount);
    }

    [Fact]
    public void Binding_to_an_already_destroyed_component_ends_at_once()
    {
        var owner = SceneObject.Create("Owner").AddComponent<Recorder>();
        EngineObject.DestroyImmediate(owner.SceneObject);

        // The owner is already gone, so no later destruction could end this subscription; AddTo
        // has to do so itself.
        var subscription = Observable.EveryUpdate().Subscribe(_ => { }).AddTo(owner);
        var completed = false;
        // Never neither emits nor completes, so a completion here can come only from the binding.
        Observable.Never<int>().TakeUntilDestroy(owner).Subscribe(_ => { }, _ => completed = true);

        Host.Step();
        Assert.True(completed);
        Assert.Equal(0, ReactiveSetup.FrameProvider.RegisteredCount);
        subscription.Dispose();
    }
}
