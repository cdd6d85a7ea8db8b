/*
 * Drives coroutine-style routines on a simulated host and checks when their steps run, what they
 * can wait for and how they end. The enumerator methods append labels to a shared journal, so
 * comparing the journal after a number of host steps shows both the order of the work and the
 * frame it ran in. A test starts a routine on a component, advances frames by hand, then reads the
 * journal, the routine's running flag or the captured log. Nothing moves between the calls that
 * step the host, so the step counts are part of what is tested.
 */
using System.Collections;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Routines;
using Quorvath.Platform.Tests.Support;
using Quorvath.Testing;

namespace Quorvath.Platform.Tests.Routines;

public class RoutineTests : EngineFixture
{
    private readonly List<string> _journal = [];

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_one_step_per_frame()
    {
        var owner = SceneObject.Create("Owner").AddComponent<Recorder>();
        var routine = owner.StartRoutine(Count(3));
        // Read before any host step, so this entry can only come from StartRoutine itself running
        // the enumerator up to its first yield.
        Assert.Equal(["step 0"], _journal);

        Host.Step();
        Assert.Equal(["step 0", "step 1"], _journal);
        // More steps than needed: the first writes "step 2", the next lets the loop finish and
        // writes "end", and the rest show that a finished routine adds nothing.
        Host.Step(5);
        Assert.Equal(["step 0", "step 1", "step 2", "end"], _journal);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Seconds_follow_scaled_time_and_realtime_ignores_the_scale()
    {
        var owner = SceneObject.Create("Owner").AddComponent<Recorder>();
        Time.TimeScale = 0.5f;
        owner.StartRoutine(AfterSeconds(new WaitForSeconds(1f), "scaled"));
        owner.StartRoutine(AfterSeconds(new WaitForSecondsRealtime(1f), "realtime"));

        // At half scale, 1.05 real seconds are only about 0.53 scaled ones, so just the realtime
        // wait is over. The next run brings the totals to 2.05 real and about 1.03 scaled seconds,
        // which ends the other wait.
        Host.RunFor(1.05);
        Assert.Equal(["realtime"], _journal);
        Host.RunFor(1.0);
        Assert.Equal(["realtime", "scaled"], _journal);
    }

    [Fact]
    public void Nested_routines_custom_instructions_and_loading_operations_are_waited_for()
    {
        var owner = SceneObject.Create("Owner").AddComponent<Recorder>();
        var gate = new Gate();
        Host.Engine.Scenes.Register("Next", _ => { });
        owner.StartRoutine(Outer(owner, gate));

        // Starting already wrote "inner 0". The steps finish the inner routine and resume the
        // outer one, which then stays at the closed gate.
        Host.Step(3);
        Assert.Equal(["inner 0", "inner 1", "inner done", "waiting for gate"], _journal);

        gate.Open = true;
        Host.Step(4);
        Assert.Equal(["inner 0", "inner 1", "inner done", "waiting for gate", "gate open", "child done", "scene loaded"], _journal);
    }

    [Fact]
    public void Routines_stop_by_handle_by_name_and_when_the_object_is_deactivated()
    {
        var owner = SceneObject.Create("Owner").AddComponent<NamedRoutines>();
        owner.Journal = _journal;
        var byHandle = owner.StartRoutine(Count(100));
        owner.StartRoutine(nameof(NamedRoutines.Ticker));

        Host.Step();
        owner.StopRoutine(byHandle);
        owner.StopRoutine(nameof(NamedRoutines.Ticker));
        // Both routines would add an entry per frame if still alive, so an unchanged count proves
        // that both ways of stopping worked.
        var before = _journal.Count;
        Host.Step(3);
        Assert.Equal(before, _journal.Count);

        var survivor = owner.StartRoutine(Count(100));
        owner.SceneObject.SetActive(false);
        Host.Step();
        Assert.False(survivor.IsRunning);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        var owner = SceneObject.Create("Owner").AddComponent<Recorder>();
        var routine = owner.StartRoutine(Throws());
        Host.Step(2);

        Assert.False(routine.IsRunning);
        Assert.Contains(Logged, e => e.Exception?.Message == "routine broke" && e.Message.Contains("'Owner'"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_routine_that_stops_itself_in_its_step_ends_quietly(bool thenYields)
    {
        var owner = SceneObject.Create("Owner").AddComponent<Recorder>();
        Routine? routine = null;
        // The routine is passed as a delegate because the variable is assigned only when
        // StartRoutine returns. The enumerator's first yield delays the call until then.
        routine = owner.StartRoutine(StopsItself(() => routine!, thenYields));
        Host.Step(3);

        Assert.False(routine.IsRunning);
        Assert.Equal(["stopping"], _journal);
        Assert.Empty(Logged);
    }

    private IEnumerator StopsItself(Func<Routine> self, bool thenYields)
    {
        yield return null;
        _journal.Add("stopping");
        self().Stop();
        // Covers both ways out after stopping: yielding once more, where the code behind that
        // yield must not run, and simply reaching the end.
        if (thenYields)
        {
            yield return null;
            _journal.Add("ran after stopping");
        }
    }

    private IEnumerator Count(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            _journal.Add($"step {i}");
            yield return null;
        }

        _journal.Add("end");
    }

    private IEnumerator AfterSeconds(object wait, string label)
    {
        yield return wait;
        _journal.Add(label);
    }

    private IEnumerator Inner()
    {
        _journal.Add("inner 0");
        yield return null;
        _journal.Add("inner 1");
        yield return null;
        _journal.Add("inner done");
    }

    private IEnumerator Outer(Behaviour owner, Gate gate)
    {
        yield return Inner();
        _journal.Add("waiting for gate");
        yield return gate;
        _journal.Add("gate open");
        yield return owner.StartRoutine(Child());
        yield return Host.Engine.Scenes.LoadSceneAsync("Next", Platform.Scenes.LoadSceneMode.Additive);
        _journal.Add("scene loaded");
    }

    private IEnumerator Child()
    {
        yield return null;
        _journal.Add("child done");
    }

    private static IEnumerator Throws()
    {
        // Yielding first puts the exception in a later host step, so StartRoutine can return the
        // handle that the test inspects.
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    private sealed class Gate : CustomYieldInstruction
    {
        public bool Open { get; set; }

        /// <summary>
        /// Evaluated on demand, so setting Open from the test releases the waiting routine without
        /// any further signal.
        /// </summary>
        public override bool KeepWaiting => !Open;
    }

    private sealed class NamedRoutines : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        public IEnumerator Ticker()
        {
            while (true)
            {
                Journal.Add("tick");
                yield return null;
            }
        }
    }
}
