/*
 * Tests a state machine whose states are async methods and which enters a requested state once the
 * running one returns. A small wheel machine, added to a scene object for each test, offers states
 * of different shapes and notes the frame in which they run. Tests request states through its
 * public wrappers, step frames, and compare its Journal with the logged Enter and Exit messages.
 */
using Quorvath.Framework.StateMachines;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.StateMachines;

public class AsyncFsmTests : EngineFixture
{
    private readonly SpinFsm _fsm;

    /// <summary>
    /// Adding the component already enables it, so Idle has been entered before a test body starts.
    /// </summary>
    public AsyncFsmTests() => _fsm = SceneObject.Create("Wheel").AddComponent<SpinFsm>();

    [Fact]
    public void Enabling_starts_the_machine_in_idle_at_once()
    {
        Assert.Equal("Idle", _fsm.GetCurrentState());
        Assert.Equal(["[AsyncFsm] Enter : Idle"], Messages);

        Host.Step(5);
        Assert.Equal("Idle", _fsm.GetCurrentState());
    }

    [Fact]
    public void A_state_requested_by_name_follows_in_the_frame_the_running_state_returns()
    {
        Host.Step(2);

        // The request only ends Idle; Spin is entered during the next step, which is why the
        // expected frame is the one just stepped.
        _fsm.Go("Spin");
        Host.Step();

        Assert.Equal([$"Spin@{Time.FrameCount}"], _fsm.Journal);
        Assert.Equal(["[AsyncFsm] Enter : Idle", "[AsyncFsm] Exit : Idle", "[AsyncFsm] Enter : Spin"], Messages);
    }

    [Fact]
    public void A_state_requested_by_operation_is_entered_and_can_hand_on_at_once()
    {
        _fsm.GoQuick();
        Host.Step();

        // Quick asks for Spin and returns a finished task, so both states are entered in frame 1.
        Assert.Equal(["Quick@1", "Spin@1"], _fsm.Journal);
        Assert.Equal("Spin", _fsm.GetCurrentState());
    }

    /// <summary>
    /// Helper is no state because it takes a parameter, and Counted because it returns a Task with
    /// a result. Asking for either throws at once, with a message saying that the name doesn't
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("Inherited", true)]
    [InlineData("Spin", true)]
    [InlineData("Idle", true)]
    [InlineData("Helper", false)]
    [InlineData("Counted", false)]
    [InlineData("Nothing", false)]
    public void Every_parameterless_task_method_is_a_state_inherited_private_ones_included(string name, bool registered)
    {
        var error = Record.Exception(() => _fsm.Go(name));

        Assert.Equal(registered, error is null);
        if (!registered)
        {
            Assert.Equal(name + "가 존재하지 않습니다.", Assert.IsType<ArgumentException>(error).Message);
        }
    }

    [Fact]
    public void Disabling_ends_the_run_once_the_running_state_returns()
    {
        _fsm.Go("Spin");
        Host.Step(3);

        _fsm.Enabled = false;
        Host.Step(3);

        // The exit of Spin is the last message: no further state is entered, and the current state
        // keeps the name of the last one.
        Assert.Equal("[AsyncFsm] Exit : Spin", Messages[^1]);
        Assert.Equal("Spin", _fsm.GetCurrentState());
    }

    [Fact]
    public void Enabling_again_at_once_leaves_a_single_loop_running()
    {
        _fsm.Go("Spin");
        Host.Step(3);

        _fsm.Enabled = false;
        _fsm.Enabled = true;
        Host.Step(2);
        _fsm.Go("Inherited");
        Host.Step(3);

        Assert.Single(_fsm.Journal, e => e == "Inherited");
        // Idle is entered at the start, on enabling again, and when Inherited hands back to it. A
        // second loop left running would add entries.
        Assert.Equal(3, Messages.Count(m => m == "[AsyncFsm] Enter : Idle"));
        Assert.Equal("Idle", _fsm.GetCurrentState());
    }

    private abstract class WheelBase : AsyncFsm
    {
        public List<string> Journal { get; } = [];

        // Private to the base: found all the same, like the other states.
        private async Task Inherited()
        {
            Journal.Add("Inherited");
            await Wait.NextFrame();
            ChangeState(Idle);
        }
    }

    private sealed class SpinFsm : WheelBase
    {
        /// <summary>
        /// Takes the state's name as plain text, so tests can also ask for names that aren't
        /// states.
        /// </summary>
        public void Go(string state) => ChangeState(state);

        public void GoQuick() => ChangeState(Quick);

        public Task Helper(int turns) => Task.Delay(turns);

        public Task<int> Counted() => Task.FromResult(1);

        private async Task Spin()
        {
            Journal.Add($"Spin@{Time.FrameCount}");
            // Spin has to watch this flag and return, because the machine can't move on until the
            // running state's task ends.
            while (IsExecuteState)
            {
                await Wait.NextFrame();
            }
        }

        private Task Quick()
        {
            Journal.Add($"Quick@{Time.FrameCount}");
            ChangeState(Spin);
            return Task.CompletedTask;
        }
    }
}
