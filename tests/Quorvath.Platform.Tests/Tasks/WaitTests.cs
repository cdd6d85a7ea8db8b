/*
 * Drives awaitable waits through a loop that the tests step by hand, and checks when they end, on
 * which frame and thread they resume, and what they allocate. A test starts a wait, moves the loop
 * with Host.Step or Host.RunFor, then reads the task's state. Code after an await runs inside
 * those Host calls, so the order of waits, steps and checks decides the outcome.
 */
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Tasks;

public class WaitTests : EngineFixture
{
    [Fact]
    public void A_scaled_delay_crawls_while_time_is_frozen_and_an_unscaled_one_does_not()
    {
        Time.TimeScale = 0.00001f;
        var scaled = Wait.Delay(1.0);
        var unscaled = Wait.Delay(1.0, ignoreTimeScale: true);

        Host.RunFor(1.05);
        Assert.True(unscaled.IsCompletedSuccessfully);
        unscaled.GetAwaiter().GetResult();

        // At this scale 1000 s of running adds about 0.01 s of scaled time, far short of the 1.0 s
        // delay.
        Host.RunFor(1000);
        Assert.False(scaled.IsCompleted);

        Time.TimeScale = 1f;
        Host.RunFor(1.0);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cancelling_the_token_ends_the_wait_at_the_next_frame_with_operation_cancelled()
    {
        using var cts = new CancellationTokenSource();
        var delay = Wait.Delay(10.0, token: cts.Token);
        Host.Step();

        // Cancelling marks the token but does not end the wait; the loop notices it in its next
        // frame, so one more step is needed.
        cts.Cancel();
        Assert.False(delay.IsCompleted);
        Host.Step();

        Assert.True(delay.IsCanceled);
        Assert.Throws<OperationCanceledException>(() => delay.GetAwaiter().GetResult());
    }

    [Fact]
    public void A_wait_resumes_inside_the_phase_it_names()
    {
        var seen = new List<(LoopPhase Phase, int Frame)>();
        async ValueTask Run()
        {
            await Wait.NextFrame(LoopPhase.FixedUpdate);
            seen.Add((LoopPhase.FixedUpdate, Time.FrameCount));
            await Wait.Yield(LoopPhase.PostLateUpdate);
            seen.Add((LoopPhase.PostLateUpdate, Time.FrameCount));
            await Wait.Frames(2);
            seen.Add((LoopPhase.Update, Time.FrameCount));
        }

        Host.Step();
        Run().Forget();
        // Six steps go past the expected frame 4, so a late resume shows as a wrong frame number,
        // not as a missing entry.
        Host.Step(6);

        // Frame 2 has its first fixed step; the yield lands later in that frame; two frames later, update.
        Assert.Equal([(LoopPhase.FixedUpdate, 2), (LoopPhase.PostLateUpdate, 2), (LoopPhase.Update, 4)], seen);
    }

    [Fact]
    public void Until_and_all_complete_when_their_conditions_have()
    {
        var flag = false;
        var until = Wait.Until(() => flag);
        var all = Wait.All(until, Wait.Frames(3));

        Host.Step(5);
        Assert.False(all.IsCompleted);

        flag = true;
        Host.Step();
        Assert.True(all.IsCompletedSuccessfully);
    }

    [Fact]
    public void Forgetting_a_task_still_waiting_allocates_nothing_once_a_watcher_has_been_made()
    {
        // The first round may create the watcher and is left out of the check; the later two must
        // reuse it.
        var allocated = new long[3];
        for (var i = 0; i < allocated.Length; i++)
        {
            var task = Wait.Frames(1);
            var before = GC.GetAllocatedBytesForCurrentThread();
            task.Forget();
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            Host.Step(2);
        }

        Assert.Equal([0, 0], allocated[1..]);
    }

    [Fact]
    public void A_failing_fire_and_forget_task_is_logged()
    {
        async ValueTask Fail()
        {
            // Puts the throw in a later frame, after Forget has returned, so no caller is left to
            // catch it.
            await Wait.NextFrame();
            throw new InvalidOperationException("lost");
        }

        Fail().Forget();
        Host.Step(2);

        Assert.Contains(Logged, e => e.Exception?.Message == "lost");
    }

    [Fact]
    public void An_await_completed_on_another_thread_resumes_on_the_loop_thread_in_the_next_frame()
    {
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var ranOn = -1;
        async ValueTask Hop()
        {
            await gate.Task;
            ranOn = Environment.CurrentManagedThreadId;
        }

        var task = Hop();
        var other = new Thread(() => gate.SetResult());
        other.Start();
        // Joining proves the result is already set, so the task is unfinished purely because the
        // loop has not stepped.
        other.Join();
        Assert.False(task.IsCompleted);

        Host.Step();
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(Host.Engine.LoopThreadId, ranOn);
    }

    [Fact]
    public void Awaiting_one_frame_at_a_time_allocates_nothing_once_warm()
    {
        var frames = 0;
        async ValueTask Loop()
        {
            while (true)
            {
                await Wait.NextFrame();
                frames++;
            }
        }

        Loop().Forget();
        Host.Step(100);

        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(10_000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One resume per step: 100 warm-up frames plus 10,000 measured ones.
        Assert.Equal(10_100, frames);
        Assert.Equal(0, allocated);
    }
}
