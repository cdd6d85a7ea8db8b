/*
 * Checks the objects a routine can yield on, a timer and a task-like gate, together with the
 * registry that disposes things by owner. WaitThen yields the object under test and adds a step to
 * _steps once it lets go, so an empty list means the routine is still held. The recorders of the
 * disposal test write into the same list.
 */
using System.Collections;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.Util;

public class WaitObjectTests : EngineFixture
{
    private readonly List<string> _steps = [];
    private readonly Runner _runner;

    public WaitObjectTests()
    {
        Host.FrameDelta = 0.25;
        _runner = SceneObject.Create("Runner").AddComponent<Runner>();
    }

    [Fact]
    public void A_timer_reports_elapsed_time_each_poll_and_ends_at_its_duration()
    {
        var elapsed = new List<float>();
        _runner.StartRoutine(WaitThen(new WaitForTimer(0.75f, elapsed.Add), "done"));

        Host.Step(2);
        Assert.Equal([0.25f, 0.5f], elapsed);
        Assert.Empty(_steps);
        Host.Step();
        Assert.Equal(["done"], _steps);
        // The poll that ends the wait also reports: 0.75 is delivered before the routine goes on.
        Assert.Equal([0.25f, 0.5f, 0.75f], elapsed);
    }

    [Fact]
    public void A_timer_counts_scaled_time_unless_unscaled()
    {
        Time.TimeScale = 0.5f;
        var scaled = new WaitForTimer(1f);
        var unscaled = new WaitForTimer(1f, isUnscaled: true);
        Host.Step();

        // Reading KeepWaiting is what advances a timer, by one frame's time per read. At half
        // scale two reads add 0.125 s each and leave the timer far from 1 s; unscaled, the fourth
        // read of 0.25 s reaches it.
        Assert.True(scaled.KeepWaiting);
        Assert.True(scaled.KeepWaiting);
        Assert.True(unscaled.KeepWaiting);
        Assert.True(unscaled.KeepWaiting);
        Assert.True(unscaled.KeepWaiting);
        Assert.False(unscaled.KeepWaiting);
    }

    [Fact]
    public void A_task_wait_holds_the_routine_until_finished_and_keeps_the_value()
    {
        var wait = new WaitForTask<int>();
        _runner.StartRoutine(WaitThen(wait, "done"));
        Host.Step(3);
        Assert.Empty(_steps);

        wait.Finish(7);
        Host.Step();

        Assert.Equal(["done"], _steps);
        Assert.Equal(7, wait.Value);
        Assert.False(WaitForTask.FinishedTask.KeepWaiting);
        var plain = new WaitForTask(false);
        // Wait closes the gate again, so one object can be used for several rounds of Wait and
        // Finish.
        plain.Wait();
        Assert.True(plain.KeepWaiting);
        plain.Finish();
        Assert.False(plain.KeepWaiting);
    }

    [Fact]
    public void The_disposal_registry_disposes_an_owner_s_list_in_order_each_time()
    {
        var manager = new DisposableManager();
        var owner = new object();
        manager.Add(owner, new Recorder(_steps, "a"));
        manager.Add(owner, null);
        manager.Add(owner, new Recorder(_steps, "b"));
        manager.Add(new object(), new Recorder(_steps, "other"));

        // Disposing an owner does not empty its list, so the second call disposes the same entries
        // again. The null entry is skipped, and an owner that was never added is ignored.
        manager.Disposable(owner);
        manager.Disposable(owner);
        manager.Disposable(new object());

        Assert.Equal(["a", "b", "a", "b"], _steps);
        Assert.Same(DisposableManager.Default, DisposableManager.Default);
    }

    private IEnumerator WaitThen(object wait, string step)
    {
        yield return wait;
        _steps.Add(step);
    }

    private sealed class Recorder(List<string> steps, string name) : IDisposable
    {
        public void Dispose() => steps.Add(name);
    }

    public sealed class Runner : Behaviour;
}
