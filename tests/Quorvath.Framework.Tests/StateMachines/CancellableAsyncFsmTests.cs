/*
 * Pins how a token-cancelled async state machine starts, switches, stops and fails, with the
 * states scripted by each test. A test puts functions into the Bodies of a ProbeFsm, starts it,
 * advances simulated frames through Host, then checks the journal, the current state name and the
 * captured log. Bodies must hold a state's entry before that state is entered, because the
 * registered lambda looks it up only at entry. xUnit builds a new instance of the class per test,
 * so the machine and the journal are not shared between tests.
 */
using Quorvath.Framework.StateMachines;
using Quorvath.Platform.Core;
using Quorvath.Platform.Logging;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.StateMachines;

public class CancellableAsyncFsmTests : EngineFixture
{
    /// <summary>
    /// Notes from the state bodies in the order they ran; a missing note is how a test shows that a
    /// body never ran or was not cancelled yet.
    /// </summary>
    private readonly List<string> _journal = [];
    private readonly ProbeFsm _fsm;

    /// <summary>
    /// The name "Board" appears in the expected log lines, so renaming the object breaks those
    /// assertions.
    /// </summary>
    public CancellableAsyncFsmTests() => _fsm = SceneObject.Create("Board").AddComponent<ProbeFsm>();

    [Fact]
    public void Start_enters_the_first_state_at_once_and_logs_start_main_enter_and_exit()
    {
        _fsm.Bodies["A"] = async (fsm, token) =>
        {
            // Without this wait A would finish inside StartFsm; one frame keeps it running while
            // the test checks the current state.
            await Wait.NextFrame(token: token);
            fsm.ChangeState("B");
        };
        _fsm.Bodies["B"] = Record("B");

        // No frame passes between this call and the next assertion, so the first state is entered
        // inside StartFsm itself.
        _fsm.StartFsm("A");
        Assert.Equal("A", _fsm.GetCurrentState());
        // Frame 1 lets A return, frame 2 enters B, which finishes at once, and frame 3 enters
        // Idle. Idle keeps waiting, so no exit line follows it.
        Host.Step(3);

        Assert.Equal(
            [
                "[CancellableAsyncFsm] Board StartFsm A",
                "[CancellableAsyncFsm] Board FsmMain",
                "[AsyncFsm] Enter : A",
                "[AsyncFsm] Exit : A",
                "[AsyncFsm] Enter : B",
                "[AsyncFsm] Exit : B",
                "[AsyncFsm] Enter : Idle",
            ],
            Messages);
        Assert.All(Logged, e => Assert.Equal(LogLevel.Verbose, e.Level));
    }

    [Fact]
    public void The_requested_state_is_entered_one_frame_after_the_running_state_returns_never_earlier()
    {
        var returnedAt = -1;
        _fsm.Bodies["A"] = async (fsm, token) =>
        {
            // The request comes first and A runs on for three frames. Executing turns false at
            // once, yet B must not be entered before A returns.
            fsm.ChangeState("B");
            for (var i = 0; i < 3; i++)
            {
                await Wait.NextFrame(token: token);
                _journal.Add($"A still running, next {fsm.Executing}");
            }

            returnedAt = Time.FrameCount;
        };
        _fsm.Bodies["B"] = Record("B");

        _fsm.StartFsm("A");
        Host.RunUntil(() => _journal.Contains("B"), maxFrames: 20);

        Assert.Equal(["A still running, next False", "A still running, next False", "A still running, next False", "B"], _journal);
        // Compares frame numbers, so entering B in the same frame as A's return fails just as a
        // late entry does.
        Assert.Equal(returnedAt + 1, _fsm.EnteredAt["B"]);
    }

    [Fact]
    public void The_last_of_two_requests_made_before_a_state_returns_wins()
    {
        _fsm.Bodies["A"] = async (fsm, token) =>
        {
            fsm.ChangeState("B");
            await Wait.NextFrame(token: token);
            // Replaces the pending request for B. B would have written to the journal, so the
            // empty journal shows that it was never entered.
            fsm.ChangeState("Idle");
        };
        _fsm.Bodies["B"] = Record("B");

        _fsm.StartFsm("A");
        Host.Step(5);

        Assert.Equal("Idle", _fsm.GetCurrentState());
        Assert.Empty(_journal);
    }

    [Fact]
    public void A_request_for_the_running_state_is_ignored()
    {
        _fsm.Bodies["A"] = async (fsm, token) =>
        {
            // A leaves this loop only when Executing turns false. If the request for "A" counted
            // as a change, A would go on to request B and the checks below would fail.
            while (fsm.Executing)
            {
                await Wait.NextFrame(token: token);
            }

            fsm.ChangeState("B");
        };
        _fsm.Bodies["B"] = Record("B");
        _fsm.StartFsm("A");
        Host.Step(2);

        _fsm.ChangeState("A");
        Host.Step(5);

        Assert.True(_fsm.Executing);
        Assert.Equal("A", _fsm.GetCurrentState());
        // One enter line shows that A was neither left nor entered a second time.
        Assert.Single(Messages, m => m == "[AsyncFsm] Enter : A");
    }

    [Fact]
    public void A_request_for_an_unregistered_state_raises_the_argument_error_and_changes_nothing()
    {
        _fsm.Bodies["A"] = async (fsm, token) =>
        {
            await Wait.Frames(3, token: token);
            fsm.ChangeState("B");
        };
        _fsm.Bodies["B"] = Record("B");
        _fsm.StartFsm("A");

        // "Spin" is not registered in Awake. The error reaches the caller directly from
        // ChangeState rather than through the log.
        var error = Assert.Throws<ArgumentException>(() => _fsm.ChangeState("Spin"));

        Assert.Equal("Spin가 존재하지 않습니다.", error.Message);
        // The refused name must not become the pending request: A is still executing, and its own
        // later request for B takes effect.
        Assert.True(_fsm.Executing);
        Host.Step(5);
        Assert.Equal(["B"], _journal);
    }

    [Fact]
    public void Starting_in_an_unregistered_state_cancels_the_run_and_starts_no_loop()
    {
        _fsm.Bodies["A"] = Until(cancelled: "A cancelled");
        _fsm.StartFsm("A");
        Host.Step(2);

        // The old run is cancelled although the new start fails. A notes the cancellation only in
        // the frames that follow, when its wait resumes.
        var error = Assert.Throws<ArgumentException>(() => _fsm.StartFsm("Spin"));
        Host.Step(3);

        Assert.Equal("Spin가 존재하지 않습니다.", error.Message);
        Assert.Equal("", _fsm.GetCurrentState());
        Assert.Equal(["A cancelled"], _journal);
        // The only FsmMain line belongs to the first start. The StartFsm line for Spin is still
        // written, so logging comes before the lookup error.
        Assert.Single(Messages, m => m.EndsWith(" FsmMain", StringComparison.Ordinal));
        Assert.Equal("[CancellableAsyncFsm] Board StartFsm Spin", Messages[^1]);
    }

    [Fact]
    public void Stopping_ends_the_state_at_its_next_wait_without_an_exit_line_and_a_later_start_runs_normally()
    {
        _fsm.Bodies["A"] = Until(cancelled: "A cancelled");
        _fsm.Bodies["B"] = async (fsm, token) =>
        {
            _journal.Add("B");
            await Wait.NextFrame(token: token);
            fsm.ChangeState("Idle");
        };
        _fsm.StartFsm("A");
        Host.Step(2);

        // Stopping clears Executing immediately, but the body learns of it only when its wait
        // resumes, so the journal stays empty until the next frame.
        _fsm.StopFsm();
        Assert.False(_fsm.Executing);
        Assert.Empty(_journal);
        Host.Step();
        Assert.Equal(["A cancelled"], _journal);

        Host.Step(3);
        // A stop leaves the last state name in place; the name alone does not tell whether the
        // machine is running.
        Assert.Equal("A", _fsm.GetCurrentState());
        _fsm.StartFsm("B");
        Host.Step(3);

        Assert.Equal(["A cancelled", "B"], _journal);
        Assert.Equal("Idle", _fsm.GetCurrentState());
        Assert.DoesNotContain("[AsyncFsm] Exit : A", Messages);
        Assert.Contains("[CancellableAsyncFsm] Board StopFsm", Messages);
        Assert.Equal(["[AsyncFsm] Exit : B", "[AsyncFsm] Enter : Idle"], Messages[^2..]);
    }

    [Fact]
    public void Starting_again_while_running_cancels_the_old_run_and_enters_the_state_afresh()
    {
        _fsm.Bodies["A"] = Until(cancelled: "A cancelled");
        _fsm.StartFsm("A");
        Host.Step(2);

        // Unlike ChangeState, StartFsm does not ignore the name of the running state: it cancels
        // the run and enters A again.
        _fsm.StartFsm("A");
        Host.Step(2);

        Assert.Equal(["A cancelled"], _journal);
        Assert.Equal(2, Messages.Count(m => m == "[AsyncFsm] Enter : A"));
        Assert.Equal(2, Messages.Count(m => m == "[CancellableAsyncFsm] Board FsmMain"));
        Assert.True(_fsm.Executing);
    }

    [Fact]
    public void A_run_started_while_the_old_state_still_finishes_sees_only_its_own_state_end()
    {
        // The old state ignores the token, so it is still running after the restart.
        _fsm.Bodies["A"] = async (_, _) =>
        {
            // Four waits without the token outlast B, which fails after one frame, so the old
            // state ends while the new run is already over.
            for (var i = 0; i < 4; i++)
            {
                await Wait.NextFrame();
            }
        };
        _fsm.Bodies["B"] = async (_, token) =>
        {
            await Wait.NextFrame(token: token);
            throw new InvalidOperationException("B failed");
        };
        _fsm.StartFsm("A");
        Host.Step();

        _fsm.StartFsm("B");
        // Eight frames cover B's failure and the late end of A, so a mix-up between the two runs
        // would show in the log.
        Host.Step(8);

        // An exception from a state is logged, not thrown into the test. B gets no exit line
        // because it failed, and A gets none because its run was replaced.
        var failure = Assert.Single(Logged, e => e.Level == LogLevel.Exception);
        Assert.Equal("B failed", failure.Exception!.Message);
        Assert.DoesNotContain("[AsyncFsm] Exit : B", Messages);
        Assert.DoesNotContain("[AsyncFsm] Exit : A", Messages);
    }

    [Fact]
    public void Idle_waits_for_a_request_and_a_stop_during_idle_logs_no_exit()
    {
        _fsm.Bodies["B"] = Record("B");
        _fsm.StartFsm("Idle");
        Host.Step(10);
        Assert.Equal("Idle", _fsm.GetCurrentState());

        _fsm.ChangeState("B");
        // This frame lets Idle notice the request and return; B is entered one frame later, as
        // with other states.
        Host.Step();
        Assert.Equal("[AsyncFsm] Exit : Idle", Messages[^1]);
        Host.Step();
        Assert.Equal(["B"], _journal);

        _fsm.StartFsm("Idle");
        Host.Step(2);
        _fsm.StopFsm();
        Host.Step(3);
        // The one exit line comes from the earlier change to B; stopping during Idle added none.
        Assert.Equal(1, Messages.Count(m => m == "[AsyncFsm] Exit : Idle"));
    }

    [Fact]
    public void A_name_registered_twice_keeps_its_first_function()
    {
        _fsm.Bodies["A"] = Record("first");
        // "A again" backs the second registration of "A" in Awake. Record finishes synchronously,
        // so the journal can be read without stepping a frame.
        _fsm.Bodies["A again"] = Record("second");

        _fsm.StartFsm("A");

        Assert.Equal(["first"], _journal);
    }

    [Fact]
    public void A_state_that_requests_no_successor_ends_the_loop_with_a_logged_error()
    {
        // Returns without calling ChangeState, so the loop has no next state name to look up; the
        // logged message quotes that empty name.
        _fsm.Bodies["A"] = async (_, token) => await Wait.NextFrame(token: token);

        _fsm.StartFsm("A");
        Host.Step(5);

        var failure = Assert.Single(Logged, e => e.Level == LogLevel.Exception);
        Assert.Contains("\"\"", failure.Exception!.Message);
        Assert.Equal("", _fsm.GetCurrentState());
    }

    [Fact]
    public void Destroying_the_component_stops_the_machine()
    {
        _fsm.Bodies["A"] = Until(cancelled: "A cancelled");
        _fsm.StartFsm("A");
        Host.Step();

        // Nothing calls StopFsm here, so the cancelled state and the stop line must come from the
        // component's own destruction.
        EngineObject.Destroy(_fsm.SceneObject);
        Host.Step(2);

        Assert.Equal(["A cancelled"], _journal);
        Assert.Contains("[CancellableAsyncFsm] Board StopFsm", Messages);
    }

    [Fact]
    public void A_machine_waiting_in_idle_allocates_nothing_per_frame_once_warm()
    {
        _fsm.StartFsm("Idle");
        // Warm-up frames let one-time allocations happen before the baseline is read.
        Host.Step(100);

        // Counts the current thread only, so the measurement depends on Host.Step running the loop
        // on the test's own thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(1000);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("Idle", _fsm.GetCurrentState());
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Builds a body that notes its entry and completes without waiting. It requests Idle because a
    /// state that returns without a successor ends the loop with an error.
    /// </summary>
    private Func<ProbeFsm, CancellationToken, ValueTask> Record(string entry) => (fsm, _) =>
    {
        _journal.Add(entry);
        fsm.ChangeState("Idle");
        return ValueTask.CompletedTask;
    };

    // A state that keeps running until its run is cancelled, and notes the cancellation.
    private Func<ProbeFsm, CancellationToken, ValueTask> Until(string cancelled) => async (_, token) =>
    {
        try
        {
            while (true)
            {
                await Wait.NextFrame(token: token);
            }
        }
        catch (OperationCanceledException)
        {
            _journal.Add(cancelled);
            // Rethrowing ends the body as cancelled. Swallowing the exception would look like a
            // normal return without a successor.
            throw;
        }
    };

    private sealed class ProbeFsm : CancellableAsyncFsm
    {
        /// <summary>
        /// State bodies by name, read at each entry, so a test can fill them after Awake. Entering
        /// a state with no entry here throws KeyNotFoundException.
        /// </summary>
        public Dictionary<string, Func<ProbeFsm, CancellationToken, ValueTask>> Bodies { get; } = [];

        /// <summary>
        /// Frame number of the latest entry into A or B; a new entry overwrites the old one, and
        /// Idle is not recorded.
        /// </summary>
        public Dictionary<string, int> EnteredAt { get; } = [];

        public bool Executing => IsExecuteState;

        protected override void Awake()
        {
            base.Awake();
            RegisterState("Idle", _ => Idle());
            Register("A");
            Register("B");
            // Registers "A" a second time on purpose. It must stay after Register("A"), since the
            // first registration is the one that counts.
            RegisterState("A", token => Bodies["A again"](this, token));
        }

        private void Register(string name) => RegisterState(name, token =>
        {
            EnteredAt[name] = Time.FrameCount;
            return Bodies[name](this, token);
        });
    }
}
