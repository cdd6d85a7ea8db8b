using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Loop;
using Quorvath.Platform.Tasks;

namespace Quorvath.Framework.StateMachines;

/// <summary>
/// A state machine component whose states are its own parameterless methods returning a <see cref="Task"/>,
/// each known by its method name. Enabling the component starts it in <see cref="Idle"/>; disabling it
/// ends the run once the running state returns. States follow each other without a frame between them.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods)]
public abstract class AsyncFsm : Behaviour
{
    private readonly Dictionary<string, Func<Task>> _cachedStateSet = new(10);

    private string _currentStateName = "";
    private string _nextStateName = "";
    private string _fsmName = "";
    private bool _isRunning;

    // Each enable starts a fresh loop; a loop left over from before a quick disable and enable stops at its next state.
    private int _loopVersion;

    /// <summary>True while the current state is meant to keep running; a state that watches it sees a change request.</summary>
    protected bool IsExecuteState { get; private set; }

    /// <summary>Requests a move to the registered state <paramref name="newState"/> once the running one returns.</summary>
    /// <exception cref="ArgumentException"><paramref name="newState"/> is not registered.</exception>
    public void ChangeState(string newState)
    {
        if (!_cachedStateSet.ContainsKey(newState))
        {
            throw new ArgumentException(newState + "가 존재하지 않습니다.");
        }

        IsExecuteState = false;
        _nextStateName = newState;
    }

    /// <summary>The name of the state being run; empty before the first state.</summary>
    public string GetCurrentState() => _currentStateName;

    /// <summary>Sets the machine's name in the log.</summary>
    protected override void Awake() => _fsmName = "AsyncFsm";

    /// <summary>Collects the states and starts the machine in <see cref="Idle"/>.</summary>
    protected override void OnEnable()
    {
        ProcessCachedStates();
        ChangeState(Idle);
        _isRunning = true;
        using (LoopContext.Enter())
        {
            FsmMain(++_loopVersion).Forget();
        }
    }

    protected override void OnDisable()
    {
        IsExecuteState = false;
        _isRunning = false;
    }

    /// <summary>A state that yields frame by frame until a change is requested (at least one frame).</summary>
    protected virtual async Task Idle()
    {
        do
        {
            await Wait.NextFrame(LoopPhase.Update);
        }
        while (IsExecuteState);
    }

    /// <summary>Registers every parameterless method returning a task under its own name; the first registration of a name wins.</summary>
    protected virtual void ProcessCachedStates()
    {
        var methods = new List<MethodInfo>();
        StateMethods.Collect(GetType(), typeof(AsyncFsm), typeof(Task), methods);
        foreach (var method in methods)
        {
            _cachedStateSet.TryAdd(method.Name, method.CreateDelegate<Func<Task>>(this));
        }

        _cachedStateSet.TryAdd(nameof(Idle), Idle);
    }

    /// <summary>Requests a move to the state <paramref name="operation"/>, by its method name, without a registration check.</summary>
    protected void ChangeState(Func<Task> operation)
    {
        IsExecuteState = false;
        _nextStateName = operation.Method.Name;
    }

    /// <summary>Sets the category of the Enter and Exit lines.</summary>
    protected void SetFsmName(string name) => _fsmName = name;

    private async Task FsmMain(int version)
    {
        while (_isRunning && version == _loopVersion)
        {
            IsExecuteState = true;
            var stateName = _nextStateName;
            _currentStateName = stateName;
            _nextStateName = "";
            Log.Verbose(_fsmName, "Enter : " + stateName);
            if (!_cachedStateSet.TryGetValue(stateName, out var state))
            {
                throw new InvalidOperationException($"{Name}: the machine has no state \"{stateName}\".");
            }

            await state();
            Log.Verbose(_fsmName, "Exit : " + stateName);
        }
    }
}
