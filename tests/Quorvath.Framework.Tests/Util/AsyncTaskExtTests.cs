/*
 * Drives DelayLerp by stepping a headless engine by hand and recording what its callback receives.
 * The constructor fixes a frame at a quarter second, so a 1000 ms delay spans four steps. The
 * tests turn the returned awaitable into a task where they need to inspect its state between
 * steps.
 */
using Quorvath.Framework.Util;
using Quorvath.Platform.Loop;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class AsyncTaskExtTests : EngineFixture
{
    private readonly List<float> _values = [];

    /// <summary>
    /// A quarter is exact in binary, so the recorded fractions can be compared without a tolerance.
    /// </summary>
    public AsyncTaskExtTests() => Host.FrameDelta = 0.25;

    [Fact]
    public void A_negative_delay_fails_at_once_with_its_text()
    {
        // The lambda does not await anything, so the exception has to come from the call itself
        // and not from the returned task.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => AsyncTaskExt.DelayLerp(-1000, _values.Add));

        Assert.Equal("Delay does not allow minus delayFrameCount. delayTimeSpan:-00:00:01", error.Message);
    }

    [Fact]
    public void The_callback_gets_the_elapsed_fraction_each_frame_and_the_task_ends_at_the_total()
    {
        var task = AsyncTaskExt.DelayLerp(1000, _values.Add).AsTask();

        Host.Step();
        Assert.Equal([0.25f], _values);
        Host.Step();
        Assert.Equal([0.25f, 0.5f], _values);
        Assert.False(task.IsCompleted);
        Host.Step(2);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], _values);
        Assert.True(task.IsCompletedSuccessfully);
        Host.Step();
        Assert.Equal(4, _values.Count);
    }

    [Fact]
    public void Scaled_time_slows_it_unless_time_scale_is_ignored()
    {
        var unscaled = new List<float>();
        Time.TimeScale = 0.5f;
        // At scale 0.5 a 0.25 s frame advances this delay by 0.125 s, giving 0.125 and 0.25 after
        // two steps, while the unscaled one reaches 0.5.
        _ = AsyncTaskExt.DelayLerp(TimeSpan.FromSeconds(1), _values.Add).AsTask();
        _ = AsyncTaskExt.DelayLerp(TimeSpan.FromSeconds(1), unscaled.Add, ignoreTimeScale: true).AsTask();

        Host.Step(2);

        Assert.Equal([0.125f, 0.25f], _values);
        Assert.Equal([0.25f, 0.5f], unscaled);
    }

    [Fact]
    public void Cancelling_ends_the_task_as_cancelled_at_the_next_frame_without_more_calls()
    {
        using var cancellation = new CancellationTokenSource();
        var task = AsyncTaskExt.DelayLerp(1000, _values.Add, cancellationToken: cancellation.Token).AsTask();
        Host.Step();

        cancellation.Cancel();
        // The task is checked only after this step; the list still holding one value shows that
        // the cancelled frame made no callback.
        Host.Step();

        Assert.True(task.IsCanceled);
        Assert.Equal([0.25f], _values);
    }

    [Fact]
    public void It_runs_in_the_phase_it_is_given()
    {
        var phases = new List<int>();
        Host.Engine.Register(LoopPhase.PreLateUpdate, new Marker(phases));
        // The delay equals one frame, so a single step completes it. The marker adds 1 in the
        // earlier phase and the callback adds 0, which makes the list order show the phase order.
        _ = AsyncTaskExt.DelayLerp(250, _ => phases.Add(0), delayTiming: LoopPhase.PostLateUpdate).AsTask();

        Host.Step();

        Assert.Equal([1, 0], phases);
    }

    [Fact]
    public void Repeated_delays_allocate_nothing_once_warm()
    {
        Action<float> callback = _ => { };
        void RunOne()
        {
            var wait = AsyncTaskExt.DelayLerp(1000, callback);
            while (!wait.IsCompleted)
            {
                Host.Step();
            }

            wait.GetAwaiter().GetResult();
        }

        // Two unmeasured runs let first-use allocations happen before the counter is read. The
        // counter covers the current thread only.
        RunOne();
        RunOne();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            RunOne();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Marker(List<int> phases) : ILoopItem
    {
        public bool MoveNext()
        {
            phases.Add(1);
            return false;
        }
    }
}
