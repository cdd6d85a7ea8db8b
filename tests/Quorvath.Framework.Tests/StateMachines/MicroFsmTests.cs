/*
 * Checks a small coroutine-based state machine that, on a change, stops the running routine at
 * once instead of waiting for it to end. The constructor registers endless routines that write a
 * numbered line per frame, so the journal shows which routine ran and for how long. Tests change
 * state, step frames through Host and compare the journal.
 */
using System.Collections;
using Quorvath.Framework.StateMachines;
using Quorvath.Platform.Core;
using Quorvath.Testing;

namespace Quorvath.Framework.Tests.StateMachines;

public class MicroFsmTests : EngineFixture
{
    private readonly List<string> _journal = [];
    private readonly MicroFsm _fsm;

    public MicroFsmTests()
    {
        _fsm = new MicroFsm(SceneObject.Create("Lamp").AddComponent<LampHost>());
        _fsm.RegisterState("On", () => Ticks("on"));
        _fsm.RegisterState("Off", () => Ticks("off"));
        // A duplicate name: the journal expects "on", never "second on", so the first registration
        // has to win.
        _fsm.RegisterState("On", () => Ticks("second on"));
    }

    [Fact]
    public void Changing_state_stops_the_running_routine_and_starts_the_new_one_at_once()
    {
        _fsm.ChangeState("On");
        Host.Step(2);

        _fsm.ChangeState("Off");
        Host.Step(2);

        // Each change runs its routine to the first yield at once, giving tick 0, and two frames
        // add ticks 1 and 2.
        Assert.Equal(["on 0", "on 1", "on 2", "off 0", "off 1", "off 2"], _journal);
        Assert.Equal(["[MicroFsm] change On", "[MicroFsm] change Off"], Messages);
        Assert.True(_fsm.IsCurrentState("Off"));
        Assert.False(_fsm.IsCurrentState("On"));
    }

    [Fact]
    public void An_unregistered_state_fails_after_the_name_is_set_and_the_old_routine_stopped()
    {
        _fsm.ChangeState("On");

        var error = Assert.Throws<ArgumentException>(() => _fsm.ChangeState("Blink"));
        Host.Step(2);

        Assert.Equal("Blink가 존재하지 않습니다.", error.Message);
        // The name is set and the old routine stopped before the lookup fails, so a failed change
        // is not rolled back.
        Assert.Equal("Blink", _fsm.CurrentStateName);
        Assert.Equal(["on 0"], _journal);
    }

    [Fact]
    public void Stop_ends_the_running_routine_and_no_state_is_current_before_the_first_change()
    {
        Assert.False(_fsm.IsCurrentState(""));
        Assert.False(_fsm.IsCurrentState("On"));

        _fsm.ChangeState("On");
        _fsm.Stop();
        Host.Step(2);

        Assert.Equal(["on 0"], _journal);
        // Stop ends the routine but keeps the state name.
        Assert.True(_fsm.IsCurrentState("On"));
    }

    private IEnumerator Ticks(string label)
    {
        for (var i = 0; ; i++)
        {
            _journal.Add($"{label} {i}");
            yield return null;
        }
    }

    private sealed class LampHost : Behaviour;
}
