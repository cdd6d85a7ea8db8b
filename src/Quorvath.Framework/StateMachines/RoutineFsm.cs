using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Quorvath.Framework.Util;
using Quorvath.Platform.Core;
using Quorvath.Platform.Routines;

namespace Quorvath.Framework.StateMachines;

/// <summary>
/// A state machine component whose states are its own parameterless routine methods, each known by its
/// method name and run as a frame-stepped routine on the component. <see cref="StartFsm"/> starts it;
/// disabling the component ends the run once the running state's routine has finished.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.AllMethods)]
public class RoutineFsm : Behaviour
{
    private readonly Dictionary<string, Func<IEnumerator>> _states = [];

    private string _currentStateName = "";
    private string _nextStateName = "";
    private string _fsmName = "";
    private bool _isRunning;

    [NonSerialized]
    private Routine? _mainRoutine;

    [NonSerialized]
    private Routine? _stateRoutine;

    /// <summary>Whether the Enter and Exit lines are logged.</summary>
    public bool IsLog = true;

    /// <summary>True while the current state is meant to keep running; a state that watches it sees a change request.</summary>
    protected bool IsExecuteState { get; private set; }

    /// <summary>(Re)starts the machine in <paramref name="initState"/>; a run in progress is stopped with its state.</summary>
    /// <exception cref="ArgumentException"><paramref name="initState"/> is not registered.</exception>
    public void StartFsm(string initState)
    {
        ChangeState(initState);

        // Stopping only the main routine would leave the old state's routine running beside the new one.
        StopRoutine(_mainRoutine);
        StopRoutine(_stateRoutine);
        _mainRoutine = StartRoutine(FsmMain());
    }

    /// <summary>The name of the state being run; empty before the first state.</summary>
    public string GetCurrentState() => _currentStateName;

    /// <summary>Sets the machine's name in the log and collects the states.</summary>
    protected override void Awake()
    {
        _fsmName = "RoutineFsm";
        ProcessCachedStates();
    }

    protected override void OnDisable() => _isRunning = false;

    /// <summary>Registers every parameterless method returning a routine under its own name; the first registration of a name wins.</summary>
    protected virtual void ProcessCachedStates()
    {
        var methods = new List<MethodInfo>();
        StateMethods.Collect(GetType(), typeof(RoutineFsm), typeof(IEnumerator), methods);
        foreach (var method in methods)
        {
            _states.TryAdd(method.Name, method.CreateDelegate<Func<IEnumerator>>(this));
        }
    }

    /// <summary>Requests a move to the registered state <paramref name="newState"/> once the running one finishes.</summary>
    /// <exception cref="ArgumentException"><paramref name="newState"/> is not registered.</exception>
    protected void ChangeState(string newState)
    {
        if (!_states.ContainsKey(newState))
        {
            throw new ArgumentException(newState + "가 존재하지 않습니다.");
        }

        IsExecuteState = false;
        _nextStateName = newState;
    }

    /// <summary>Requests a move to the state <paramref name="operation"/>, by its method name, without a registration check.</summary>
    protected void ChangeState(Func<IEnumerator> operation)
    {
        IsExecuteState = false;
        _nextStateName = operation.Method.Name;
    }

    /// <summary>Sets the category of the Enter and Exit lines.</summary>
    protected void SetFsmName(string name) => _fsmName = name;

    private IEnumerator FsmMain()
    {
        _isRunning = true;
        while (_isRunning)
        {
            IsExecuteState = true;
            var stateName = _nextStateName;
            _currentStateName = stateName;
            _nextStateName = "";
            if (IsLog)
            {
                Log.Verbose(_fsmName, "Enter : " + stateName);
            }

            if (!_states.TryGetValue(stateName, out var state))
            {
                throw new InvalidOperationException($"{Name}: the machine has no state \"{stateName}\".");
            }

            _stateRoutine = StartRoutine(state());
            yield return _stateRoutine;
            if (IsLog)
            {
                Log.Verbose(_fsmName, "Exit : " + stateName);
            }
        }
    }
}
