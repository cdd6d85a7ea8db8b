/*
 * Checks a state machine whose states are coroutine methods and which lets a running state finish
 * before it enters the requested one. PatrolFsm supplies two states: Walk ends by itself after
 * three frames and requests Rest, and Rest runs until it is told to leave. The tests start it by
 * method name, step frames and read the journal and log.
 */
using System.Collections;
using Quorvath.Framework.StateMachines;
using Quorvath.Platform.Core;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.StateMachines;

public class RoutineFsmTests : EngineFixture
{
    private readonly PatrolFsm _fsm;

    public RoutineFsmTests() => _fsm = SceneObject.Create("Guard").AddComponent<PatrolFsm>();

    [Fact]
    public void Each_state_routine_runs_to_its_end_before_the_requested_state_is_entered()
    {
        _fsm.StartFsm("Walk");
        Host.Step(5);

        // Rest ticks are filtered out because their number depends only on how many frames are
        // stepped.
        Assert.Equal(["walk 0", "walk 1", "walk 2", "rest"], _fsm.Journal.Where(e => e != "rest tick"));
        Assert.Equal(["[RoutineFsm] Enter : Walk", "[RoutineFsm] Exit : Walk", "[RoutineFsm] Enter : Rest"], Messages);
        Assert.Equal("Rest", _fsm.GetCurrentState());
    }

    [Fact]
    public void Starting_in_an_unregistered_state_raises_the_argument_error()
    {
        var error = Assert.Throws<ArgumentException>(() => _fsm.StartFsm("Fly"));

        Assert.Equal("Fly가 존재하지 않습니다.", error.Message);
        Assert.Equal("", _fsm.GetCurrentState());
    }

    [Fact]
    public void Without_logging_no_enter_or_exit_lines_are_written()
    {
        _fsm.IsLog = false;

        _fsm.StartFsm("Walk");
        Host.Step(5);

        Assert.Equal("Rest", _fsm.GetCurrentState());
        Assert.Empty(Messages);
    }

    [Fact]
    public void Starting_again_stops_the_running_state_routine_too()
    {
        _fsm.StartFsm("Rest");
        Host.Step(3);

        _fsm.StartFsm("Walk");
        // Clearing after the restart drops Rest's earlier ticks, so any tick found later would
        // come from a routine that was left running.
        _fsm.Journal.Clear();
        // Walk needs three frames to finish, so after two it is still the current state.
        Host.Step(2);

        Assert.DoesNotContain("rest tick", _fsm.Journal);
        Assert.Equal("Walk", _fsm.GetCurrentState());
    }

    [Fact]
    public void Disabling_ends_the_run_once_the_running_state_has_finished()
    {
        _fsm.StartFsm("Walk");
        // Walk is not cut short: it writes its three lines and its exit, but Rest is never
        // entered.
        _fsm.Enabled = false;
        Host.Step(5);

        Assert.Equal(["walk 0", "walk 1", "walk 2"], _fsm.Journal);
        Assert.Equal("[RoutineFsm] Exit : Walk", Messages[^1]);
    }

    private sealed class PatrolFsm : RoutineFsm
    {
        public List<string> Journal { get; } = [];

        private IEnumerator Walk()
        {
            for (var i = 0; i < 3; i++)
            {
                Journal.Add($"walk {i}");
                yield return null;
            }

            ChangeState(Rest);
        }

        private IEnumerator Rest()
        {
            Journal.Add("rest");
            // A state has to return for a change to complete, so an endless state must watch
            // IsExecuteState.
            while (IsExecuteState)
            {
                yield return null;
                Journal.Add("rest tick");
            }
        }
    }
}
